using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Shell;

namespace Tolvo.Bench;

/// <summary>A game's template alone in a headless host, as the headless benchmarks time it: the audio sources its sounds
/// play through, the bench's seed, no log file, and its first two frames run.</summary>
internal static class TemplateHost
{
    /// <summary>Opens a scene holding the template; <paramref name="placed"/> sees the placed game and
    /// <paramref name="saved"/> fills the store before the scene loads.</summary>
    public static HeadlessHost Open(string scene, ObjectTemplate template, Action<SceneObject>? placed = null,
        Action<PersistentStore>? saved = null)
    {
        var scenes = new SceneRegistry().Add(scene, runtime =>
        {
            runtime.CreateObject("Audio Sources").Add<AudioSourceManager>();
            var game = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            placed?.Invoke(game);
        });
        var host = new HeadlessHost(new HeadlessOptions { Scenes = scenes, LogToFile = false, Seed = 11 });
        saved?.Invoke(host.Runtime.Store);
        host.LoadScene(scene);
        host.Step(2);
        return host;
    }
}
