using System.Reflection;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The shared bank's way of making its clips: none up front, every effect by a warm-up, none lost.</summary>
public sealed class SoundBankOnUseTests
{
    // Every clip the bank offers, found by type, so a clip added later is covered too.
    private static IEnumerable<AudioClip> All(SoundBank bank) => typeof(SoundBank)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.PropertyType == typeof(AudioClip))
        .Select(p => (AudioClip)p.GetValue(bank)!);

    [Fact]
    public void Nothing_is_made_up_front_and_each_clip_is_as_long_as_it_said_once_made()
    {
        SoundBank bank = SoundBank.OnUse();
        List<AudioClip> clips = [.. All(bank)];
        Assert.All(clips, c => Assert.False(c.isReady, $"{c.name} was made up front"));
        var promised = clips.ToDictionary(c => c.name, c => c.length);

        Assert.All(clips, c => Assert.Equal(promised[c.name], c.samples.Length / (float)c.frequency, 5));
    }

    [Fact]
    public async Task The_warm_up_makes_every_effect_and_leaves_the_music_to_its_stream()
    {
        SoundBank bank = SoundBank.OnUse();

        await bank.Warm();

        Assert.All(All(bank).Where(c => !c.loop), c => Assert.True(c.isReady, $"{c.name} was not made by the warm-up"));
        Assert.False(bank.music.isReady);
    }
}
