using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Raylib_cs;

namespace CarParking.Desktop.Window;

/// <summary>
/// Every mouse button and key event of the window, in the order GLFW delivers it. raylib keeps only
/// the state its callbacks leave at the end of a frame's event poll, so a press and release that
/// both land between two frames (a touchpad tap, `xdotool click`) leave no trace in it. GLFW is built
/// into raylib's library and not exported; its callback setters are found by name in the library's
/// symbol table, checked against the loaded library, and the callbacks installed here pass each
/// event on to raylib's own before queueing it.
/// </summary>
internal static unsafe partial class GlfwEvents
{
    private const int ActionRelease = 0;
    private const int ActionPress = 1;
    private const int ModShift = 0x1;
    private const int ModAlt = 0x4;

    private static Task<Setters?>? _lookup;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;
    private static readonly List<WindowEvent> Queue = new();

    private sealed record Setters(nint MouseButton, nint Key);

    public static bool IsInstalled { get; private set; }

    /// <summary>Starts reading the symbol table on a worker while the window opens.</summary>
    public static void Preload() => _lookup ??= Task.Run(FindSetters);

    /// <summary>Hooks the open window's callbacks; null when done, else why the window reads state once a frame instead.</summary>
    public static string? Install()
    {
        Setters? setters;
        try
        {
            setters = (_lookup ?? Task.Run(FindSetters)).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException or InvalidOperationException)
        {
            return $"raylib's library could not be read ({e.Message})";
        }
        if (setters is null) return "GLFW's callback setters were not found in raylib's library";
        var window = (nint)Raylib.GetWindowHandle();
        var setMouse = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setters.MouseButton;
        var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)setters.Key;
        // raylib sets the same two callbacks on every window it opens; a window hooked before hands
        // back these ones instead, so the first ones handed back are kept.
        var mouse = setMouse(window, &OnMouseButton);
        var key = setKey(window, &OnKey);
        if (_raylibMouse == null) _raylibMouse = mouse;
        if (_raylibKey == null) _raylibKey = key;
        IsInstalled = true;
        return null;
    }

    /// <summary>Moves the events queued since the last call into <paramref name="into"/>.</summary>
    public static void TakeEvents(List<WindowEvent> into)
    {
        into.AddRange(Queue);
        Queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_raylibMouse != null) _raylibMouse(window, button, action, mods);
        var kind = action == ActionRelease ? WindowEventKind.ButtonUp : WindowEventKind.ButtonDown;
        Queue.Add(new WindowEvent(kind, button, Raylib.GetMousePosition(), (mods & ModShift) != 0, (mods & ModAlt) != 0));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
        var kind = action switch { ActionRelease => WindowEventKind.KeyUp, ActionPress => WindowEventKind.KeyDown, _ => WindowEventKind.KeyRepeat };
        Queue.Add(new WindowEvent(kind, key, Vector2.Zero, (mods & ModShift) != 0, (mods & ModAlt) != 0));
    }

    private static Setters? FindSetters()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(library, nameof(Raylib.InitWindow));
        if (dladdr(anchor, out var info) == 0 || Marshal.PtrToStringUTF8(info.FileName) is not { } path) return null;
        using var elf = ELFReader.Load<ulong>(path);
        if (!elf.TryGetSection(".symtab", out var section) || section is not SymbolTable<ulong> symbols) return null;
        ulong initWindow = 0, mouse = 0, key = 0;
        foreach (var symbol in symbols.Entries)
        {
            switch (symbol.Name)
            {
                case nameof(Raylib.InitWindow): initWindow = symbol.Value; break;
                case "glfwSetMouseButtonCallback": mouse = symbol.Value; break;
                case "glfwSetKeyCallback": key = symbol.Value; break;
            }
        }
        // The table must be the loaded library's own: its InitWindow is where the loader put the export.
        if (initWindow == 0 || mouse == 0 || key == 0 || info.Base + (nint)initWindow != anchor) return null;
        return new Setters(info.Base + (nint)mouse, info.Base + (nint)key);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc")]
    private static partial int dladdr(nint address, out DlInfo info);
}
