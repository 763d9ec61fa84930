using CarParking.Desktop.Audio;
using CarParking.Desktop.Rendering;
using CarParking.Desktop.Ui;

namespace CarParking.Desktop.Window;

/// <summary>
/// The procedural pictures and sounds, the UI's rasterised fonts and the look-up of GLFW's callback
/// setters (<see cref="GlfwEvents"/>), started on worker threads as the process
/// begins, so they are ready by the time the window has opened and the first frame needs them.
/// </summary>
public static class StartupWork
{
    public static void Begin()
    {
        _ = SpritePictures.Preload();
        _ = TexturePixels.Preload();
        _ = SoundSynth.Preload();
        _ = FontSet.Preload();
        GlfwEvents.Preload();
    }
}
