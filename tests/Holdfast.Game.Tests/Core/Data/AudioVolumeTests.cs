/*
 * Checks how AudioVolume turns a volume from 0 to 1 into decibels from -80 to 0, first on the bare
 * curve and then with out-of-range input.
 */
using Core.Data;

namespace Holdfast.Game.Tests.Core.Data;

public sealed class AudioVolumeTests
{
    /// <summary>
    /// Half volume lies near -12 dB, not -40, so the curve is not a straight line.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -12.1f)]
    [InlineData(1f, 0f)]
    public void CurveRunsFromSilenceToFullVolume(float volume, float decibels)
    {
        Assert.Equal(decibels, AudioVolume.LogarithmicDbTransform(volume), 0.05f);
    }

    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(-1f, -80f)]
    [InlineData(float.NaN, -80f)]
    public void MixerGetsTheVolumeClampedFirst(float volume, float decibels)
    {
        Assert.Equal(decibels, AudioVolume.ToMixerDecibels(volume), 0.001f);
    }

    [Fact]
    public void LouderIsNeverQuieter()
    {
        // Starting below any finite value lets the first step, -80 dB, pass the strict comparison.
        float previous = float.NegativeInfinity;
        for (int step = 0; step <= 100; step++)
        {
            float decibels = AudioVolume.LogarithmicDbTransform(step / 100f);
            Assert.True(decibels > previous);
            previous = decibels;
        }
    }
}
