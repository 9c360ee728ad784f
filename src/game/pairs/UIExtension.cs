using System.Globalization;
using Quillhaven.Platform;

/// <summary>Small helpers of the pairs screens: tagged objects in name order, and a sound played once at a point.</summary>
public static class UIExtension
{
    /// <summary>All active scene objects with the tag, sorted by name (culture-aware: "Mission-10" before "Mission-2").</summary>
    public static List<SceneObject> FindSceneObjectsWithTag(string tag)
    {
        var found = SceneObject.FindAllWithTag(tag);
        found.Sort(CompareSceneObjects);
        return found;
    }

    /// <summary>Compares two objects by their names, culture-aware, character by character.</summary>
    public static int CompareSceneObjects(SceneObject a, SceneObject b) =>
        string.Compare(a.Name, b.Name, CultureInfo.InvariantCulture, CompareOptions.None);

    /// <summary>
    /// Plays the clip once at the position on a short-lived object named "one shot audio", removed after the clip's
    /// length; nothing happens without a clip or at a volume of exactly 0.
    /// </summary>
    public static void PlayOneShotClipAt(AudioClip? clip, System.Numerics.Vector3 position, float volume)
    {
        if (clip is null || volume == 0) return;
        var holder = new SceneObject("one shot audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = false;
        Engine.Current.Add(holder);
        source.Play();
        Component.Destroy(holder, clip.Length);
    }
}
