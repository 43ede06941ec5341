using Quarnslide.Engine.Core;
using Quarnslide.Engine.Platform;

namespace Quarnslide.Game;

/// <summary>
/// The one way into the host application: every operation calls one method, by name, on the host's handler
/// object through the engine's Java bridge. A failing call is logged and answered with "", 0, false or nothing.
/// </summary>
public static partial class LudexToPlatform
{
    /// <summary>Java class name under which the host registers its handler.</summary>
    public const string HandlerClass = "com.mirkoltane.quarnslide.ludexevent.LudexEventHandler";

    private static JavaObject? appObject;

    // The handler and what it answered belong to one world's bridge; the world's disposal forgets them.
    static LudexToPlatform() => StaticState.Register(typeof(LudexToPlatform), ResetHandler);

    /// <summary>
    /// The host's handler object, looked up on first use and kept; a failed lookup is tried again next time, and so is
    /// one made through another world's bridge (each world has its own host).
    /// </summary>
    public static JavaObject AppObject
    {
        get
        {
            if (appObject == null || appObject.Bridge != World.Current.Bridge)
            {
                var handlerClass = new JavaClass(HandlerClass);
                appObject = handlerClass.CallStatic<JavaObject>("getInstance");
            }
            return appObject;
        }
    }

    private static void ResetHandler()
    {
        appObject = null;
        m_devicesInfo = "";
    }

    /// <summary>Second name of <see cref="AppObject"/>.</summary>
    public static JavaObject getAppObject => AppObject;

    /// <summary>Analytics event, fire and forget.</summary>
    public static void Upload103(string operationCode, string statisticsObject, string entrance, string tab, string remark) =>
        InvokeAndroid("Upload103Bridge", [operationCode, statisticsObject, entrance, tab, remark]);

    private static void InvokeAndroid(string methodName, params object[] args)
    {
        try
        {
            AppObject.Call(methodName, args);
        }
        catch (Exception ex)
        {
            LogFailure(ex);
        }
    }

    private static string InvokeAndroidString(string methodName, params object[] args)
    {
        try
        {
            return AppObject.Call<string>(methodName, args) ?? "";
        }
        catch (Exception ex)
        {
            LogFailure(ex);
            return "";
        }
    }

    private static int InvokeAndroidInt(string methodName, params object[] args)
    {
        try
        {
            return AppObject.Call<int>(methodName, args);
        }
        catch (Exception ex)
        {
            LogFailure(ex);
            return 0;
        }
    }

    private static bool InvokeAndroidBool(string methodName, params object[] args)
    {
        try
        {
            return AppObject.Call<bool>(methodName, args);
        }
        catch (Exception ex)
        {
            LogFailure(ex);
            return false;
        }
    }

    private static void LogFailure(Exception ex) => Log.Info("SendMessageToAndroid----------methodName: error" + ex.Message);
}
