namespace Quarnslide.Engine.RaylibBackend;

/// <summary>The few functions of the GLFW inside the loaded raylib library that the window back-end calls directly.</summary>
internal readonly unsafe struct RaylibGlfw
{
    private static bool searched;
    private static RaylibGlfw? found;

    private readonly delegate* unmanaged[Cdecl]<int> init;
    private readonly delegate* unmanaged[Cdecl]<nint> getCurrentContext;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setMouseButtonCallback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> inputMouseClick;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> inputKey;

    private RaylibGlfw(nint init, nint getCurrentContext, nint setMouseButtonCallback, nint inputMouseClick, nint inputKey)
    {
        this.init = (delegate* unmanaged[Cdecl]<int>)init;
        this.getCurrentContext = (delegate* unmanaged[Cdecl]<nint>)getCurrentContext;
        this.setMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setMouseButtonCallback;
        this.inputMouseClick = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)inputMouseClick;
        this.inputKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)inputKey;
    }

    /// <summary>The functions, or null when raylib's library does not let them be found with certainty.</summary>
    public static RaylibGlfw? Find()
    {
        if (!searched)
        {
            searched = true;
            var symbols = LibrarySymbols.ForLoaded("libraylib.so", "InitWindow", "EndDrawing");
            if (symbols != null)
            {
                nint init = symbols.Find("glfwInit");
                nint context = symbols.Find("glfwGetCurrentContext");
                nint mouse = symbols.Find("glfwSetMouseButtonCallback");
                nint click = symbols.Find("_glfwInputMouseClick");
                nint key = symbols.Find("_glfwInputKey");
                if (init != 0 && context != 0 && mouse != 0 && click != 0 && key != 0)
                {
                    found = new RaylibGlfw(init, context, mouse, click, key);
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Initialises GLFW, which connects to the display; true on success. Once it has succeeded, raylib's own call when
    /// it opens the window does nothing, and it succeeds again after raylib has closed the window and terminated GLFW.
    /// </summary>
    public bool Init() => init() != 0;

    /// <summary>The window whose context is current on this thread.</summary>
    public nint GetCurrentContext() => getCurrentContext();

    /// <summary>Sets the window's mouse-button callback; returns the one it replaces.</summary>
    public nint SetMouseButtonCallback(nint window, nint callback) => setMouseButtonCallback(window, callback);

    /// <summary>Feeds a mouse-button event to the window as if the system had sent it (for tests).</summary>
    public void InputMouseClick(nint window, int button, int action) => inputMouseClick(window, button, action, 0);

    /// <summary>Feeds a key event to the window as if the system had sent it (for tests).</summary>
    public void InputKey(nint window, int key, int action) => inputKey(window, key, 0, action, 0);
}
