using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Checks an animator's controller against the object it sits on: every event of its clips reaches a
/// public method of a component there, and every curve's path and component exist.
/// </summary>
internal static class AnimatorCheck
{
    public static void Check(Animator animator, AnimatorController controller, YamlNode at, BuildContext ctx)
    {
        var obj = animator.SceneObject;
        foreach (var clip in controller.States.Select(s => s.Clip).OfType<AnimationClip>().Distinct())
        {
            foreach (var e in clip.Events)
                if (ValueReader.MissingMethod(obj, e.Method, e.Argument) is { } why)
                    ctx.Error(at, $"the clip {clip.Path} calls '{e.Method}' at {e.Time} s: {why}");
            foreach (var curve in clip.Curves)
            {
                var target = curve.Path.Length == 0 ? obj : obj.Transform.Find(curve.Path)?.SceneObject;
                if (target is null)
                    ctx.Error(at, $"the clip {clip.Path} animates '{curve.Path}', which is not a child of '{obj.Name}'");
                else if (curve.Property == CurveProperty.ComponentEnabled && curve.ComponentType is { } type && !ctx.Library.Types.HasComponentNamed(target, type))
                    ctx.Error(at, $"the clip {clip.Path} switches the {type} of '{target.Name}', which has none");
            }
        }
    }
}
