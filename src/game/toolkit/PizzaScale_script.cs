using Quillhaven.Platform;

namespace pizza;

/// <summary>The pizza kitchen's pulse, a little quicker, with a hook for the completion panel.</summary>
public sealed class Scale_script : ScaleScriptBase
{
    protected override float PulseSeconds => 0.4f;

    /// <summary>Shows the hub's mission-complete panel (bound to an animation event).</summary>
    public void MissionCompleteActive()
    {
        var camera = Engine.FindWithTag("MainCamera") ?? throw new MissingReferenceException("There is no active object tagged MainCamera.");
        var panel = camera.GetComponent<MissionCompleteScritps>() ?? throw new MissingReferenceException($"'{camera.Name}' has no MissionCompleteScritps.");
        panel.MissionCompleteActive();
    }
}
