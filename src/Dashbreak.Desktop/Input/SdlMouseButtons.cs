using System.Reflection;
using System.Runtime.InteropServices;

namespace Dashbreak.Desktop.Input;

/// <summary>
/// Mouse button presses and releases as the window system delivers them, through an event watch on the SDL
/// library MonoGame runs on: a click shorter than a frame is otherwise lost between two polls of the mouse state.
/// If the library cannot be reached, <see cref="TryStart"/> says so and the caller polls instead.
/// </summary>
internal sealed class SdlMouseButtons
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const int LeftButton = 1;

    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2"];

    // the watch must stay reachable while SDL holds its pointer
    private readonly EventFilter mFilter;
    private readonly Action<bool, int, int> mOnButton;

    private SdlMouseButtons(Action<bool, int, int> onButton)
    {
        mOnButton = onButton;
        mFilter = OnEvent;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userData);

    /// <summary>Starts watching; <paramref name="onButton"/> gets (down, x, y) in window pixels for the left button.</summary>
    public static SdlMouseButtons? TryStart(Action<bool, int, int> onButton)
    {
        foreach (string name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out IntPtr lib))
            {
                continue;
            }

            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out IntPtr add))
            {
                continue;
            }

            var watcher = new SdlMouseButtons(onButton);
            Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(Marshal.GetFunctionPointerForDelegate(watcher.mFilter), IntPtr.Zero);
            return watcher;
        }

        return null;
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y
        int type = Marshal.ReadInt32(sdlEvent, 0);
        if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
        {
            mOnButton(type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24));
        }

        return 1;
    }
}
