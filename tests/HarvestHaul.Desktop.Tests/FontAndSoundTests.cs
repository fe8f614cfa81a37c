/*
 * Checks that CodepointSet reads charset text, which lists hexadecimal codepoints and inclusive
 * ranges, and that the clips in Sounds load by name and have usable samples.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Desktop.Tests;

public sealed class FontAndSoundTests
{
    /// <summary>
    /// The rows probe the edges: 7F is one past the range 20-7e and FF02 one past the single ff01,
    /// while a trailing newline is tolerated and an empty charset contains nothing.
    /// </summary>
    [Theory]
    [InlineData("20-7e a0-2e9 ff01", 0x41, true)]
    [InlineData("20-7e a0-2e9 ff01", 0x7F, false)]
    [InlineData("20-7e a0-2e9 ff01", 0xFF01, true)]
    [InlineData("20-7e a0-2e9 ff01", 0xFF02, false)]
    [InlineData("4e00-9fff\n", 0x4F60, true)]
    [InlineData("", 0x41, false)]
    public void FontconfigCharsetsAreRead(string charset, int codepoint, bool contains) =>
        Assert.Equal(contains, CodepointSet.Parse(charset).Contains(codepoint));

    [Fact]
    public void EverySynthesisedClipIsLoadableByPathAndFadesInAndOut()
    {
        var resources = new Resources();
        Sounds.Register(resources);
        foreach (var clip in Sounds.All)
        {
            Assert.Same(clip, resources.Load<AudioClip>("sounds/" + clip.Name));
            Assert.InRange(clip.Length, 0.02f, 1f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            // A clip that starts or stops away from zero clicks.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, clip.Name);
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{clip.Name} is silent");
        }
    }
}
