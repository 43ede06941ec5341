using System.Numerics;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.UI;

/// <summary>The cached layout of one UI transform: its local rectangle and where it lies on the reference canvas.</summary>
internal sealed class RectNode
{
    /// <summary>The transform's version when this was computed; -1 before the first computation.</summary>
    public int Version = -1;

    /// <summary>The parent's <see cref="Stamp"/> this was computed against.</summary>
    public long ParentStamp = -1;

    /// <summary>Changes every time this node is recomputed, so children know to follow.</summary>
    public long Stamp;

    /// <summary>The layout pass that last reached this node.</summary>
    public int SeenPass;

    /// <summary>The layout pass that last went through this node's children (an unchanged subtree is passed over whole).</summary>
    public int WalkedPass;

    /// <summary>What the pass that last reached this node brought down to it.</summary>
    public UiSystem.WalkState Entered;

    /// <summary>Where the graphics of this subtree start in that pass's list, counted from where its parent's start (a root: from the start).</summary>
    public int EntryStart;

    /// <summary>How many graphics this subtree holds.</summary>
    public int EntryCount;

    /// <summary>Where the canvases that sort on their own inside this subtree start in that pass's list, counted as <see cref="EntryStart"/>.</summary>
    public int GroupStart;

    /// <summary>How many such canvases this subtree holds.</summary>
    public int GroupCount;

    /// <summary>How many transforms of this subtree the pass reached.</summary>
    public int Reached;

    /// <summary>For a root canvas: the canvas size it was computed for.</summary>
    public Vector2 RootSize;

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect Local;

    /// <summary>Local space to reference canvas (origin lower-left, y up).</summary>
    public Matrix3x2 ToCanvas = Matrix3x2.Identity;

    /// <summary>Reference canvas to local space, when <see cref="Invertible"/>.</summary>
    public Matrix3x2 FromCanvas = Matrix3x2.Identity;

    /// <summary>False when the node is scaled to nothing (it can then not be hit).</summary>
    public bool Invertible;

    /// <summary>Scale along the local axes, relative to the canvas.</summary>
    public Vector2 Scale = Vector2.One;

    /// <summary>Rotation on screen in degrees, clockwise.</summary>
    public float ScreenRotation;

    /// <summary>The axis-aligned bounds of the rectangle on the reference canvas.</summary>
    public Rect CanvasBounds;

    /// <summary>Drawing scale of the pressed button this node lies in (1 when none), about <see cref="PressOrigin"/>.</summary>
    public float PressScale = 1f;

    /// <summary>The pressed button's pivot on the reference canvas.</summary>
    public Vector2 PressOrigin;

    /// <summary>The owner's <see cref="Core.SceneObject.ComponentsVersion"/> when <see cref="UiComponents"/> was filled; -1 before.</summary>
    public int ComponentsVersion = -1;

    /// <summary>The owner's components the layout looks at (graphics, shadows, canvases, groups, masks, lists, fits), in order.</summary>
    public Component[] UiComponents = Array.Empty<Component>();

    /// <summary>How many of <see cref="UiComponents"/> are in use.</summary>
    public int UiComponentCount;

    /// <summary>The graphic the last pass that went through this node listed for it.</summary>
    public Graphic? DrawnGraphic;

    /// <summary>The same graphic when it is a text.</summary>
    public Text? DrawnText;

    /// <summary>The shadow of <see cref="DrawnGraphic"/>, if any.</summary>
    public Shadow? DrawnShadow;
}
