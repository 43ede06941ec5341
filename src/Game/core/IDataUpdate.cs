namespace Quarnslide.Game;

/// <summary>An observer of a model, told by code what changed.</summary>
public interface IDataUpdate
{
    void UpdateData(ENotice code);
}
