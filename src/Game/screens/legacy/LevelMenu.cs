using System.Globalization;
using Quarnslide.Engine.Core;
using Quarnslide.Engine.UI;

namespace Quarnslide.Game;

/// <summary>
/// The testers' level picker, reachable only off the official server: every child of the level list is a button for
/// its level number; picking one stores it as the player's level and reloads the level scene with the main screen.
/// </summary>
public partial class LevelMenu : BaseView
{
    public SceneObject? LevelParent;

    public override string Path => Layout.Path;

    public override EViewType ViewType => EViewType.Main;

    public override void Init()
    {
        LevelParent = Bind(Layout.LevelParent);
        if (LevelParent is not null)
        {
            var list = LevelParent.Transform;
            for (int i = 0; i < list.ChildCount; i++)
            {
                BindLevel(list.GetChild(i).Owner, i + 1);
            }
        }

        Bind(Layout.Back)?.OnClick(_ => Close());
    }

    /// <summary>Moves the stored progress to a level and reloads the level scene without the daily tasks offer.</summary>
    public static void PickLevel(int level)
    {
        PlayerPrefsMgr.Instance.LevelNumber = level;
        GameControl.Instance.LoadLevel(false);
    }

    /// <summary>The back key closes the picker, as its close button does.</summary>
    public override void OnBack() => Close();

    public override void OnShow()
    {
    }

    public override void UpdateData(ENotice code)
    {
    }

    public override void OnClose()
    {
    }

    public override void OnDestroy()
    {
    }

    private static void BindLevel(SceneObject item, int level)
    {
        item.Name = Layout.TileNamePrefix + level.ToString(CultureInfo.InvariantCulture);
        var slot = item.Transform;
        if (slot.ChildCount < 2)
        {
            Log.Error("LevelMenu: " + item.Name + " needs a number text and a lock as its first two children");
        }

        if (slot.ChildCount > 0 && slot.GetChild(0).Owner.GetComponent<Text>() is { } number)
        {
            number.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        if (slot.ChildCount > 1)
        {
            slot.GetChild(1).Owner.SetActive(false);
        }

        var button = item.GetComponent<UIButton>();
        if (button is null)
        {
            Log.Error("LevelMenu: " + item.Name + " has no button");
            return;
        }

        button.Interactable = true;
        button.OnClick(_ => PickLevel(level));
    }
}
