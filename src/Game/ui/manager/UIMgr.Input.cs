using System.Collections;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

public sealed partial class UIMgr
{
    /// <summary>Template of the UI input object made afresh by <see cref="Clear"/>.</summary>
    public const string EventSystemPath = "Prefabs/EventSystem";

    /// <summary>Name of the UI input object.</summary>
    public const string EventSystemName = "EventSystem";

    /// <summary>The root canvas: the view manager's own.</summary>
    public Canvas? RootCanvas => m_rootCanvas;

    private Canvas? m_rootCanvas;

    /// <summary>Resets UI input: the input object is destroyed and, at the end of the frame, made afresh.</summary>
    public void Clear() => StartRoutine(ResetInput());

    private IEnumerator ResetInput()
    {
        var current = SceneObject.Find(EventSystemName);
        if (current is not null)
        {
            SceneObject.Destroy(current);
        }

        yield return Wait.EndOfFrame;

        var template = Resources.Load<SceneObject>(EventSystemPath);
        if (template is null)
        {
            Log.Error("UIMgr: template missing: " + EventSystemPath);
            yield break;
        }

        var fresh = SceneObject.Instantiate(template);
        fresh.Name = EventSystemName;
    }

    private void BindRootCanvas() => m_rootCanvas = GetComponent<Canvas>();

    // The engine routes a single pointer; there is no multi-touch to switch off.
    private static void DisableMultiTouch()
    {
    }
}
