using System.Numerics;
using System.Text;
using CarParking.Engine.Mathematics;

namespace CarParking.Engine.Ui;

/// <summary>
/// A text label in its rect. The font size (canvas units) is the most it is drawn at: a text that
/// would overflow its rect is shrunk until it fits, at every canvas size, never grown.
/// </summary>
public sealed class Text : Graphic, ITextLabel
{
    private readonly StringBuilder _lines = new();
    private FitKey _fitKey;
    private float _fitSize;
    private string _fitLines = "";

    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float fontSize = 32f;
    public TextAlign alignment = TextAlign.MiddleCenter;
    public bool bold;

    /// <summary>Breaks lines between words to fit the width; off, only newlines break.</summary>
    public bool wrap = true;

    /// <summary>The size the text is drawn at on the current screen after best fit, in canvas units.</summary>
    public float fittedFontSize
    {
        get
        {
            var screen = Runtime.Input.ScreenSize;
            float canvasScale = canvas?.GetScale(screen) ?? 1f;
            var pose = rectTransform.GetPose(screen);
            float unit = canvasScale * MathF.Abs(pose.Scale.Y);
            if (unit == 0f) return 0f;
            var box = Vector2.Abs(pose.Size * pose.Scale) * canvasScale;
            return Fit(UiState.Of(Runtime).Measurer, fontSize * unit, box) / unit;
        }
    }

    internal override void AddDrawItems(in UiNode node, UiDrawContext context, Color4 color)
    {
        if (_text.Length == 0) return;
        float unit = node.CanvasScale * MathF.Abs(node.Pose.Scale.Y);
        var local = node.Pose.LocalRect;
        var rect = node.ToPixels(local);
        float size = Fit(context.Measurer, fontSize * unit, new Vector2(rect.Width, rect.Height));
        if (size <= 0f) return;
        context.List.Add(new UiDrawItem(
            UiDrawKind.Text,
            rect,
            color,
            Text: _fitLines,
            FontSize: size,
            Align: alignment,
            RotationDegrees: node.PixelRotation,
            Mode: node.Canvas.renderMode,
            Bold: bold,
            Clip: node.PixelClip));
    }

    // Fitting measures the text many times; a label that has not changed keeps its last answer.
    private float Fit(ITextMeasurer measurer, float maxPixels, Vector2 boxPixels)
    {
        var key = new FitKey(_text, maxPixels, boxPixels, bold, wrap, measurer);
        if (key == _fitKey) return _fitSize;
        _fitSize = TextFitter.Fit(measurer, _text, maxPixels, boxPixels, bold, wrap, _lines);
        _fitLines = _lines.ToString();
        _fitKey = key;
        return _fitSize;
    }

    private readonly record struct FitKey(string? Text, float MaxSize, Vector2 Box, bool Bold, bool Wrap, ITextMeasurer? Measurer);
}
