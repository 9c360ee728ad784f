using Quillhaven.Platform;

namespace Quillhaven.Bench;

/// <summary>
/// The mix bus's work on the sound card's thread: one second of sound with a number of sounds playing, rendered
/// in the 10 ms blocks a sound card asks for. A second's cost against a second of real time is the share of one
/// core the mix takes; it must allocate nothing.
/// </summary>
public static class MixScenarios
{
    public static List<OnceCost> OneSecond()
    {
        var results = new List<OnceCost>();
        foreach (var voices in new[] { 8, 32, MixBus.MaxVoices })
        {
            var bus = new MixBus();
            for (var i = 0; i < voices; i++) bus.Play(Tone($"tone {i}", 220 + 30 * i), 0.5f, loop: true);
            var block = new float[441];
            results.Add(OnceMeter.Measure($"mix bus: 1 s of sound, {voices} sounds playing", () =>
            {
                for (var b = 0; b < 100; b++) bus.Render(block);
            }, note: () => $"{bus.Count} sounds, limiter and fades included"));
        }
        return results;
    }

    private static AudioClip Tone(string name, double hz)
    {
        var samples = new float[AudioClip.DefaultSampleRate];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.5f * (float)Math.Sin(2 * Math.PI * hz * i / AudioClip.DefaultSampleRate);
        return new AudioClip(name, samples);
    }
}
