using Quillhaven.Platform;

namespace pizza;

/// <summary>The dough scene: shows <see cref="obj"/> once the key "nxtbtn0" holds 1.</summary>
public class Scene2 : Component
{
    /// <summary>Shown when "nxtbtn0" holds 1.</summary>
    public SceneObject obj = null!;

    public override void Start()
    {
        if (Prefs.GetInt(PreferenceKeys.PizzaNextButton) == 1) SceneRefs.Live(obj).SetActive(true);
    }
}
