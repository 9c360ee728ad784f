// Scene data names this component in lower case.
#pragma warning disable CS8981
using Quillhaven.Platform;

/// <summary>
/// The bowl's body that the stirring tool touches: the tool counts as stirring, the thick batter sounds, and
/// the tool's picture hides in the batter while it is in there.
/// </summary>
public sealed class testcollionscritps : Component
{
    /// <summary>The stirring sound.</summary>
    public AudioSource thickmixtureSOund;

    private const string ToolTag = "tool";

    public override void OnCollisionEnter(Collision collision)
    {
        // No tool has woken in this scene yet, or the one published belongs to a scene already left.
        var tool = Tool.instancetool;
        if (tool is null || tool.IsDestroyed || tool.SceneObject.Engine != SceneObject.Engine)
        {
            Log.Info("testcollionscritps: no stirring tool is in this scene, so the touch is skipped.");
            return;
        }
        tool.isMouseDown = true;
        SceneRefs.Live(thickmixtureSOund).Play();
    }

    public override void OnCollisionStay(Collision collision)
    {
        if (collision.SceneObject.CompareTag(ToolTag)) SceneRefs.Need<SpriteRenderer>(collision.SceneObject, "the tool").Enabled = false;
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(ToolTag)) return;
        SceneRefs.Need<SpriteRenderer>(collision.SceneObject, "the tool").Enabled = true;
        SceneRefs.Live(thickmixtureSOund).Stop();
    }
}
