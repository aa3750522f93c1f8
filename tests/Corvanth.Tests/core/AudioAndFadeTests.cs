using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class AudioAndFadeTests : StartupWorld
{
    private static void AddAudioManager()
    {
        var obj = new GameObject("AudioManager");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<AudioManager>();
    }

    private AudioSource EnterStage(string id)
    {
        if (!Spreadsheets.ContentTables.IsLoaded)
        {
            GameManager.CompleteConfigLoaded(Configs.ConfigLoader.Load());
        }
        var entering = LoopStage.Enter(id);
        Assert.True(Host.RunUntil(() => entering.IsCompleted, 2f));
        Assert.True(entering.IsCompletedSuccessfully);
        return BaseStage.Current!.GetComponent<AudioSource>()!;
    }

    [Fact]
    public void AStagesMusicRisesFromSilenceToTheSavedVolumeOverTwoSeconds()
    {
        AddAudioManager();
        Assert.Equal((0.6f, 0.6f), (AudioManager.BgmVolume, AudioManager.SoundVolume));

        var music = EnterStage("Bridge_2");
        Assert.Same(music, AudioManager.BgmSource);
        Assert.True(music.Loop);
        Assert.Equal("battle_1", music.Clip?.Name);
        Assert.InRange(music.Volume, 0f, 0.1f); // the fade starts when the stage has started, a few frames before the entry ends
        Host.RunSeconds(1f);
        Assert.InRange(music.Volume, 0.05f, 0.55f);
        Host.RunSeconds(1.25f);
        Assert.Equal(0.6f, music.Volume, 3);

        // The next stage replaces the music source and fades again.
        var next = EnterStage("Mine_1");
        Assert.Same(next, AudioManager.BgmSource);
        Assert.True(music.IsDestroyed);
        Assert.InRange(next.Volume, 0f, 0.1f);
    }

    [Fact]
    public void TheMusicVolumeAppliesAndSavesAndWithoutASourceIsOnlySaved()
    {
        AudioManager.BgmVolume = 0.3f;
        Assert.Equal(0.3f, UserData.data.Read<float>(SystemUserData.SAVE_KEY_BGM_VOLUME));
        Assert.Null(AudioManager.BgmSource);

        AddAudioManager();
        var music = EnterStage("Forest_1");
        Host.RunSeconds(2.5f);
        Assert.Equal(0.3f, music.Volume, 3);

        // The rebirth animation lowers the music and restores it; the restored value is what stays saved.
        AudioManager.BgmVolume = 0f;
        Assert.Equal(0f, music.Volume);
        AudioManager.BgmVolume = 0.3f;
        Assert.Equal(0.3f, music.Volume);
        Assert.Equal(0.3f, UserData.data.Read<float>(SystemUserData.SAVE_KEY_BGM_VOLUME));
    }

    [Fact]
    public void TheEffectVolumeReachesRegisteredSourcesAndSkipsDestroyedOnes()
    {
        var registered = new GameObject("Skill").AddComponent<AudioSource>();
        var gone = new GameObject("Gone").AddComponent<AudioSource>();
        var other = new GameObject("Other").AddComponent<AudioSource>();
        AudioManager.AddSfx(registered);
        AudioManager.AddSfx(gone);
        AudioManager.AddSfx(null);
        Assert.Equal(0.6f, registered.Volume);
        GameObject.DestroyImmediate(gone.GameObject);

        AudioManager.SoundVolume = 0.2f;

        Assert.Equal(0.2f, registered.Volume);
        Assert.Equal(1f, other.Volume);
        Assert.DoesNotContain(gone, AudioManager.SoundAudioSources);
        Assert.Equal(0.2f, UserData.data.Read<float>(SystemUserData.SAVE_KEY_SFX_VOLUME));

        AudioManager.RemoveSfx(registered);
        AudioManager.SoundVolume = 0.9f;
        Assert.Equal(0.2f, registered.Volume);
    }

    [Fact]
    public void TheFadeCoversTheScreenUntilItFadesInAndASecondFadeInRestartsIt()
    {
        var fade = new GameObject("Main Camera").AddComponent<CameraFade>();
        fade.FadeInTime = 1f;
        Host.Step();
        Assert.Equal(1f, fade.OverlayColor.A);

        CameraFade.FadeIn();
        Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, CameraFade.a, 3);
        CameraFade.FadeIn();
        Assert.Equal(1f, CameraFade.a);
        Assert.False(CameraFade.FadeInIsDone);

        Host.RunSeconds(1.25f);
        Assert.True(CameraFade.FadeInIsDone);
        Assert.False(CameraFade.FadeInIsStart);
        Assert.Equal(0f, fade.OverlayColor.A);

        // The fade runs on real time: a page that stops game time does not hold the screen dark.
        CameraFade.FadeIn();
        Corvanth.Engine.Time.TimeScale = 0f;
        Host.RunSeconds(1.25f);
        Assert.True(CameraFade.FadeInIsDone);
        Assert.Equal(0f, fade.OverlayColor.A);
    }
}
