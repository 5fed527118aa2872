/*
 * Starts the whole house on a settings file that is absent, unparsable or filled with unusable
 * values, and checks that each setting comes out at its default. The file has to be in the folder
 * before the TestHost is built on it.
 */
using Casita.Game.Levels;

namespace Casita.Game.Tests.Settings;

public sealed class GameSettingsTests
{
    /// <summary>
    /// The third case files the volumes under ints and the money under floats: a volume of 0 that
    /// leaked through would silence the game, and 5.5 would show up as a balance.
    /// </summary>
    public static TheoryData<string, string?> Files => new()
    {
        { "missing", null },
        { "not json", "PlayerMoney=250\n" },
        { "every value of another kind", "{\"ints\": {\"sfxVolume\": 0, \"musicVolume\": 0}, \"floats\": {\"PlayerMoney\": 5.5, \"Muted\": 1.0, \"PetCalls\": 0.0}}" },
        { "volumes that are no number", "{\"floats\": {\"sfxVolume\": \"NaN\", \"musicVolume\": \"-Infinity\"}}" },
    };

    /// <summary>What a first start shows: the owners' defaults, whatever the file could not give them.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void ASettingsFileThatGivesNothingStartsEveryOwnerFromItsDefault(string what, string? file)
    {
        // Declared before the house, so it is disposed after it.
        using var folder = new TempFolder("casita-defaults-");
        if (file != null)
        {
            Directory.CreateDirectory(Path.Combine(folder.path, "config"));
            File.WriteAllText(Path.Combine(folder.path, "config", "settings.json"), file);
        }

        using var house = new HouseFixture(new TestHost(root: folder.path), startFrames: 2);

        Assert.True(EconomySystem.currentMoney == GameSettings.FirstStartMoney, what);
        Assert.Equal(HouseLayout.Kitchen, house.navigator.currentRoom);
        Assert.False(house.loop.audio.muted);
        Assert.True(PetCalls.IsOn(house.host.settings));
        Assert.Equal(Language.ENGLISH, LocalizationSystem.GetCurrentLang());
        Assert.True(house.hintCard.active);
        var audio = AudioManagement.script!;
        Assert.True(audio.sfxMixer!.GetFloat(AudioManagement.SfxParameter, out var sfx));
        Assert.True(audio.musicMixer!.GetFloat(AudioManagement.MusicParameter, out var music));
        // The mixers work in decibels, where 0 leaves the sound unchanged, so a full slider of 1
        // corresponds to 0 here.
        Assert.Equal((0f, 0f), (sfx, music));

        house.Open("Settings");
        Assert.Equal((GameSettings.FullVolume, GameSettings.FullVolume), (house.settingsMenu.sfxSlider!.value, house.settingsMenu.musicSlider!.value));
    }
}
