#!/usr/bin/python3
"""Draws the cross-promotion pictures the content server serves (content/pictures/).

Four more-games tiles (512 x 256) and the menu ad (1280 x 720), each a small poster of one of the
studio's other games. Drawn at twice the size and scaled down, so edges are smooth.
Needs python3-pil (Debian) and the DejaVu fonts. Run from the repository root:
    /usr/bin/python3 tools/content-pictures.py
"""
import math
import os
import random

from PIL import Image, ImageDraw, ImageFilter, ImageFont

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "pictures")
FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"
SS = 2  # supersampling


def font(size):
    return ImageFont.truetype(FONT, size * SS)


def vgradient(w, h, top, bottom):
    img = Image.new("RGB", (w, h))
    d = ImageDraw.Draw(img)
    for y in range(h):
        t = y / max(1, h - 1)
        d.line([(0, y), (w, y)], fill=tuple(int(top[i] + (bottom[i] - top[i]) * t) for i in range(3)))
    return img


def rr(d, box, r, fill, outline=None, width=0):
    d.rounded_rectangle([v * SS for v in box], radius=r * SS, fill=fill, outline=outline, width=width * SS)


def poly(d, pts, fill):
    d.polygon([(x * SS, y * SS) for x, y in pts], fill=fill)


def circle(d, cx, cy, r, fill, outline=None, width=0):
    d.ellipse([(cx - r) * SS, (cy - r) * SS, (cx + r) * SS, (cy + r) * SS], fill=fill, outline=outline, width=width * SS)


def title(img, text, x, y, size, fill, outline=(20, 24, 48), anchor="mm", shadow=True):
    d = ImageDraw.Draw(img)
    f = font(size)
    if shadow:
        layer = Image.new("RGBA", img.size, (0, 0, 0, 0))
        ImageDraw.Draw(layer).text((x * SS, (y + size * 0.09) * SS), text, font=f, anchor=anchor, fill=(0, 0, 0, 110),
                                   stroke_width=int(size * 0.12 * SS), stroke_fill=(0, 0, 0, 110))
        img.alpha_composite(layer.filter(ImageFilter.GaussianBlur(3 * SS)))
    d.text((x * SS, y * SS), text, font=f, anchor=anchor, fill=fill, stroke_width=int(size * 0.1 * SS), stroke_fill=outline)


def badge(img, text, x, y, w, h, fill, text_fill=(255, 255, 255)):
    d = ImageDraw.Draw(img)
    rr(d, (x - w / 2, y - h / 2 + 5, x + w / 2, y + h / 2 + 5), h / 2, tuple(int(c * 0.7) for c in fill))
    rr(d, (x - w / 2, y - h / 2, x + w / 2, y + h / 2), h / 2, fill)
    rr(d, (x - w / 2 + 8, y - h / 2 + 4, x + w / 2 - 8, y - 2), h / 4, tuple(min(255, int(c + (255 - c) * 0.35)) for c in fill))
    d.text((x * SS, y * SS), text, font=font(int(h * 0.5)), anchor="mm", fill=text_fill)


def car(d, x, y, s, body, roof=None, flip=False, taxi=False):
    """A chunky side-view toy car, x at its centre, y at the road, s its length."""
    k = s / 200.0
    def P(px, py):
        return (x + (-px if flip else px) * k, y + py * k)
    roof = roof or body
    dark = tuple(int(c * 0.72) for c in body)
    poly(d, [P(-100, -26), P(-96, -58), P(-60, -64), P(-34, -104), P(40, -104), P(70, -64), P(100, -56), P(104, -26)], dark)
    poly(d, [P(-96, -30), P(-92, -60), P(-58, -66), P(-32, -100), P(38, -100), P(66, -66), P(98, -58), P(100, -30)], body)
    poly(d, [P(-26, -92), P(-4, -92), P(-4, -66), P(-46, -66)], (190, 225, 255))
    poly(d, [P(4, -92), P(34, -92), P(56, -66), P(4, -66)], (170, 212, 250))
    if taxi:
        rr(d, (P(-18, -120)[0] if not flip else P(18, -120)[0], y - 120 * k, (P(18, -104)[0] if not flip else P(-18, -104)[0]), y - 104 * k), 4 * k, (255, 250, 220))
    for wx in (-58, 62):
        cx, cy = P(wx, -26)
        circle(d, cx, cy, 24 * k, (34, 36, 46))
        circle(d, cx, cy, 11 * k, (210, 214, 224))
    lx, ly = P(96, -48)
    circle(d, lx, ly, 7 * k, (255, 240, 160))


def sparkle(d, x, y, r, fill=(255, 255, 255)):
    poly(d, [(x, y - r), (x + r * 0.25, y - r * 0.25), (x + r, y), (x + r * 0.25, y + r * 0.25), (x, y + r), (x - r * 0.25, y + r * 0.25),
             (x - r, y), (x - r * 0.25, y - r * 0.25)], fill)


def skyline(d, w, base, rnd, colour, window, k=1.0):
    x = -10
    while x < w:
        bw = int(rnd.randint(34, 70) * k)
        bh = int(rnd.randint(60, 150) * k)
        rr(d, (x, base - bh, x + bw, base + 40), 4 * k, colour)
        for wy in range(int(base - bh + 12 * k), int(base - 8 * k), int(16 * k)):
            for wx in range(int(x + 8 * k), int(x + bw - 10 * k), int(14 * k)):
                if rnd.random() < 0.55:
                    rr(d, (wx, wy, wx + 7 * k, wy + 9 * k), k, window)
        x += bw + int(rnd.randint(2, 8) * k)


def finish(img, w, h, name):
    img = img.convert("RGB").resize((w, h), Image.LANCZOS)
    path = os.path.join(OUT, name)
    img.save(path, optimize=True)
    print(path, os.path.getsize(path), "bytes")


def city_valet(w, h, poster=False):
    rnd = random.Random(3)
    img = vgradient(w * SS, h * SS, (72, 46, 140), (255, 140, 90)).convert("RGBA")
    d = ImageDraw.Draw(img)
    circle(d, w * 0.8, h * 0.34, h * 0.16, (255, 214, 120))
    skyline(d, w, int(h * 0.78), rnd, (58, 40, 102), (255, 214, 110), h / 256 * (0.8 if poster else 1.0))
    rr(d, (-10, h * 0.78, w + 10, h + 10), 0, (52, 58, 78))
    for i in range(0, w, 70):
        rr(d, (i + 10, h * 0.86, i + 46, h * 0.875), 2, (250, 250, 250))
    car(d, w * 0.72, h * 0.84, h * 0.62, (255, 70, 86))
    key_x, key_y = w * 0.55, h * 0.4
    circle(d, key_x, key_y, h * 0.07, (255, 210, 60), outline=(120, 70, 10), width=3)
    circle(d, key_x, key_y, h * 0.028, (72, 46, 140))
    rr(d, (key_x + h * 0.06, key_y - h * 0.018, key_x + h * 0.2, key_y + h * 0.018), 3, (255, 210, 60))
    rr(d, (key_x + h * 0.15, key_y, key_x + h * 0.175, key_y + h * 0.06), 2, (255, 210, 60))
    for sx, sy in ((0.1, 0.15), (0.93, 0.1), (0.45, 0.08)):
        sparkle(d, w * sx, h * sy, h * 0.035)
    size = int(h * (0.17 if poster else 0.2))
    top = 0.24 if poster else 0.3
    title(img, "CITY", w * 0.25, h * top, size, (255, 255, 255), anchor="mm")
    title(img, "VALET", w * 0.25, h * top + size * 1.05, size, (255, 214, 70), anchor="mm")
    if poster:
        badge(img, "NEW GAME", w * 0.25, h * 0.07, w * 0.18, h * 0.075, (255, 70, 86))
        rr(d, (w * 0.25 - 230, h * 0.585 - 26, w * 0.25 + 230, h * 0.585 + 26), 26, (40, 26, 80))
        d.text((w * 0.25 * SS, h * 0.585 * SS), "Park the city's finest cars", font=font(int(h * 0.04)), anchor="mm", fill=(255, 255, 255))
        badge(img, "PLAY FREE", w * 0.25, h * 0.72, w * 0.26, h * 0.12, (55, 214, 122))
    else:
        badge(img, "PARK IT!", w * 0.25, h * 0.8, w * 0.3, h * 0.16, (55, 214, 122))
    return img


def harbour_trucks(w, h):
    rnd = random.Random(5)
    img = vgradient(w * SS, h * SS, (110, 200, 255), (200, 240, 255)).convert("RGBA")
    d = ImageDraw.Draw(img)
    rr(d, (-10, h * 0.6, w + 10, h + 10), 0, (40, 120, 210))
    for i in range(8):
        y = h * 0.64 + i * 12
        d.line([(0, y * SS), (w * SS, y * SS)], fill=(80, 160, 235), width=2 * SS)
    # a crane
    crane = (255, 170, 40)
    rr(d, (w * 0.8, h * 0.12, w * 0.83, h * 0.62), 2, crane)
    rr(d, (w * 0.56, h * 0.12, w * 0.97, h * 0.16), 2, crane)
    d.line([(w * 0.62 * SS, h * 0.16 * SS), (w * 0.62 * SS, h * 0.34 * SS)], fill=(60, 60, 70), width=2 * SS)
    rr(d, (w * 0.58, h * 0.34, w * 0.68, h * 0.42), 2, (230, 60, 80))
    # the quay with containers
    rr(d, (w * 0.38, h * 0.58, w + 10, h + 10), 0, (150, 160, 178))
    colours = [(230, 60, 80), (60, 180, 120), (255, 200, 50), (70, 120, 230), (240, 120, 40)]
    for row in range(2):
        for col in range(3):
            c = colours[(row * 3 + col) % len(colours)]
            x0 = w * 0.72 + col * w * 0.09 - row * w * 0.03
            y0 = h * 0.46 - row * h * 0.1
            rr(d, (x0, y0, x0 + w * 0.085, y0 + h * 0.1), 2, c)
            for k in range(4):
                d.line([((x0 + 6 + k * 9) * SS, (y0 + 4) * SS), ((x0 + 6 + k * 9) * SS, (y0 + h * 0.1 - 4) * SS)],
                       fill=tuple(int(v * 0.75) for v in c), width=2 * SS)
    # a truck
    tx, ty = w * 0.55, h * 0.86
    rr(d, (tx - 70, ty - 70, tx + 40, ty - 18), 6, (70, 120, 230))
    rr(d, (tx + 40, ty - 60, tx + 84, ty - 18), 8, (255, 200, 50))
    rr(d, (tx + 56, ty - 54, tx + 78, ty - 38), 3, (190, 225, 255))
    for wx in (-48, 0, 62):
        circle(d, tx + wx, ty - 14, 12, (34, 36, 46))
        circle(d, tx + wx, ty - 14, 5, (210, 214, 224))
    for sx, sy in ((0.08, 0.12), (0.5, 0.08)):
        sparkle(d, w * sx, h * sy, h * 0.03)
    size = int(h * 0.15)
    title(img, "HARBOUR", w * 0.24, h * 0.32, size, (255, 255, 255))
    title(img, "TRUCKS", w * 0.24, h * 0.32 + size * 1.1, size, (255, 200, 50))
    badge(img, "DELIVER!", w * 0.25, h * 0.8, w * 0.3, h * 0.16, (240, 120, 40))
    return img


def taxi_rush(w, h):
    img = vgradient(w * SS, h * SS, (40, 210, 200), (20, 130, 170)).convert("RGBA")
    d = ImageDraw.Draw(img)
    # speed stripes
    for i in range(9):
        y = h * 0.12 + i * h * 0.07
        rr(d, (w * 0.5 - i * 15, y, w * 0.5 - i * 15 + w * 0.2, y + 6), 3, (255, 255, 255, 90))
    rr(d, (-10, h * 0.8, w + 10, h + 10), 0, (48, 52, 66))
    sq = 16
    for x in range(0, w + sq, sq):
        for r in range(2):
            if (x // sq + r) % 2 == 0:
                d.rectangle([x * SS, (h * 0.8 + r * sq / 2) * SS, (x + sq) * SS, (h * 0.8 + (r + 1) * sq / 2) * SS], fill=(250, 250, 250))
    car(d, w * 0.72, h * 0.86, h * 0.7, (255, 204, 30), taxi=True)
    for i in range(4):
        rr(d, (w * 0.44 - i * 22, h * 0.62 + i * 6, w * 0.5 - i * 22, h * 0.64 + i * 6), 2, (255, 255, 255))
    for sx, sy in ((0.92, 0.12), (0.55, 0.1)):
        sparkle(d, w * sx, h * sy, h * 0.035, (255, 240, 120))
    size = int(h * 0.21)
    title(img, "TAXI", w * 0.25, h * 0.3, size, (255, 214, 40))
    title(img, "RUSH", w * 0.25, h * 0.3 + size * 1.05, size, (255, 255, 255))
    badge(img, "HURRY!", w * 0.25, h * 0.8, w * 0.28, h * 0.16, (255, 77, 109))
    return img


def garden_karts(w, h):
    rnd = random.Random(9)
    img = vgradient(w * SS, h * SS, (140, 220, 255), (230, 250, 255)).convert("RGBA")
    d = ImageDraw.Draw(img)
    circle(d, w * 0.3, h * 1.15, h * 0.7, (120, 200, 90))
    circle(d, w * 0.85, h * 1.2, h * 0.75, (90, 180, 70))
    rr(d, (-10, h * 0.78, w + 10, h + 10), 0, (220, 170, 110))
    for _ in range(26):
        x, y = rnd.uniform(0, w), rnd.uniform(h * 0.6, h * 0.76)
        c = rnd.choice([(255, 95, 162), (255, 210, 63), (255, 255, 255), (139, 92, 246)])
        for a in range(5):
            circle(d, x + 5 * math.cos(a * 1.256), y + 5 * math.sin(a * 1.256), 3.6, c)
        circle(d, x, y, 2.6, (255, 170, 40))
    # a kart
    kx, ky = w * 0.72, h * 0.88
    poly(d, [(kx - 70, ky - 20), (kx - 60, ky - 44), (kx + 50, ky - 44), (kx + 76, ky - 24), (kx + 70, ky - 16), (kx - 66, ky - 14)], (139, 92, 246))
    rr(d, (kx - 30, ky - 66, kx - 6, ky - 40), 8, (60, 60, 80))
    circle(d, kx - 4, ky - 76, 16, (255, 95, 162))
    rr(d, (kx - 2, ky - 82, kx + 14, ky - 72), 4, (190, 225, 255))
    d.line([((kx + 10) * SS, (ky - 44) * SS), ((kx + 22) * SS, (ky - 62) * SS)], fill=(40, 40, 50), width=4 * SS)
    for wx in (-46, 50):
        circle(d, kx + wx, ky - 14, 15, (34, 36, 46))
        circle(d, kx + wx, ky - 14, 6, (210, 214, 224))
    for sx, sy in ((0.6, 0.12), (0.93, 0.2)):
        sparkle(d, w * sx, h * sy, h * 0.035, (255, 255, 255))
    size = int(h * 0.18)
    title(img, "GARDEN", w * 0.25, h * 0.3, size, (255, 255, 255))
    title(img, "KARTS", w * 0.25, h * 0.3 + size * 1.05, size, (255, 95, 162))
    badge(img, "RACE!", w * 0.25, h * 0.8, w * 0.26, h * 0.16, (139, 92, 246))
    return img


def main():
    os.makedirs(OUT, exist_ok=True)
    tile_w, tile_h = 512, 256
    for i, draw in enumerate([city_valet, harbour_trucks, taxi_rush, garden_karts], start=1):
        finish(draw(tile_w, tile_h), tile_w, tile_h, f"moregames{i}.png")
    finish(city_valet(1280, 720, poster=True), 1280, 720, "menuad.png")


if __name__ == "__main__":
    main()
