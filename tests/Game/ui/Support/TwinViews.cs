using Quarnslide.Game;

// Two view classes that share a simple name, as a screen and its older namesake do.
namespace Quarnslide.Tests.Game.ui.Support.First
{
    public sealed class TwinView : RecordingFullView
    {
        public override string Path => "Test/A";
    }
}

namespace Quarnslide.Tests.Game.ui.Support.Second
{
    public sealed class TwinView : RecordingBaseView
    {
        public override string Path => "Test/Plain";

        public override EViewType ViewType => EViewType.Main;
    }
}
