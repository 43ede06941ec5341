/*
 * Calls SettingModel directly, with no view, and checks what each call stores and does to the
 * master volume; xUnit builds the class anew for each test, so each has its own world.
 */
using Quarnslide.Engine.Core;
using Quarnslide.Game;
using Quarnslide.Tests.Support;

namespace Quarnslide.Tests.Game.screens;

public sealed class SettingModelTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Setting_the_sound_stores_it_and_sets_the_master_volume_at_once(bool on, float volume)
    {
        // 0.4 is neither expected volume, so both rows prove a write.
        world.Audio.MasterVolume = 0.4f;

        SettingModel.Instance.SetSound(on);

        Assert.Equal(on, PlayerPrefsMgr.Instance.IsSoundOn);
        Assert.Equal(volume, world.Audio.MasterVolume);
    }

    [Fact]
    public void A_fresh_install_loads_with_sound_on_and_vibration_on()
    {
        // Starts silent, so the full volume must come from LoadSetting.
        world.Audio.MasterVolume = 0f;

        SettingModel.Instance.LoadSetting();

        Assert.Equal(1f, world.Audio.MasterVolume);
        Assert.True(PlayerPrefsMgr.Instance.IsVibrate);
    }

    [Fact]
    public void Setting_the_vibration_only_stores_it()
    {
        world.Audio.MasterVolume = 0.4f;

        SettingModel.Instance.SetVibrate(false);

        Assert.False(PlayerPrefsMgr.Instance.IsVibrate);
        Assert.Equal(0.4f, world.Audio.MasterVolume);
    }
}
