using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Tests.Combat;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

[Collection(WorldCollection.Name)]
public sealed class UiSoundTests : HeroWorld
{
    private readonly List<string> played = new();

    private Button MakeButton(string name)
    {
        if (GameObject.Find("Audio") is null)
        {
            new GameObject("Audio").AddComponent<AudioManager>();
        }
        var parent = GameObject.Find("UI")?.Transform ?? UiFactory.CreateCanvas("UI").Transform;
        return UiFactory.CreateRect(name, parent).GameObject.AddComponent<Button>();
    }

    private void Listen() => UiSounds.Played += clip => played.Add(clip.Name);

    [Theory]
    [InlineData(null, UiSounds.Click)]
    [InlineData("error", "error")]
    [InlineData("reward_popup", "reward_popup")]
    public void AButtonClickPlaysItsNamedClipOrThePlainClickBeforeItsListeners(string? sound, string expected)
    {
        var button = MakeButton("B");
        button.Sound = sound;
        Listen();
        var heardFirst = false;
        button.OnClick.AddListener(() => heardFirst = played.Count == 1);

        button.Press();

        Assert.Equal(new[] { expected }, played);
        Assert.True(heardFirst);
    }

    [Fact]
    public void AButtonWithItsOwnSoundComponentPlaysThatClipAtTheEffectVolume()
    {
        var button = MakeButton("Equip");
        var sfx = button.GameObject.AddComponent<UiButtonSfxController>();
        Assert.False(sfx.audioSource!.PlayOnAwake);
        sfx.audioSource.Clip = UiSounds.Clip("equip_weapon");
        AudioManager.SoundVolume = 0.25f;
        Listen();

        button.Press();

        Assert.Equal(new[] { "equip_weapon" }, played);
        Assert.Equal(0.25f, sfx.audioSource.Volume);
    }

    [Fact]
    public void TheSoundControllersPlayAGivenClipOrTheirOwnFromTheManagerAndTakeTheVolumeWhenEnabled()
    {
        AudioManager.SoundVolume = 0.5f;
        var owner = GameObject.CreateInactive("Sfx");
        var sfx = owner.AddComponent<SfxController>();
        owner.SetActive(true);
        Assert.Equal(0.5f, sfx.audioSource!.Volume);
        Listen();

        sfx.Play(UiSounds.Clip("level_up"));
        sfx.audioSource.Clip = UiSounds.Clip("stage_clear");
        sfx.PlayFromAudioManager(1000f);
        sfx.Play(1000f);

        Assert.Equal(new[] { "level_up", "stage_clear", "stage_clear" }, played);
        Assert.Equal(0f, sfx.audioSource.Time);
    }
}
