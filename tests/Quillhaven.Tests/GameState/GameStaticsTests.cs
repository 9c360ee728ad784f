/*
 * Checks that the game's public writable statics are registered in groups that GameStatics can
 * reset. The first test searches the assembly by reflection for unmarked ones; the second fixes
 * the members of one group, then changes values and resets first that group and then everything.
 * These values live as long as the process, so Dispose resets them for whichever test runs next.
 */
using System.Reflection;
using Quillhaven.Platform;

namespace Quillhaven.Tests.GameState;

[Collection("Serial")]
public sealed class GameStaticsTests : IDisposable
{
    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Readonly and const fields do not count. GetSetMethod() returns only a public setter, so a
    /// property with a private one is not mutable here.
    /// </summary>
    private static bool IsPublicMutable(MemberInfo member) => member switch
    {
        FieldInfo f => f.IsPublic && !f.IsInitOnly && !f.IsLiteral,
        PropertyInfo p => p.GetSetMethod() is not null,
        _ => false,
    };

    /// <summary>
    /// Reflection names a generic type like TriggerScriptCore`4. The part from the backtick on is
    /// replaced by the type arguments, each named the same way, so the message tells closed copies
    /// apart.
    /// </summary>
    private static string Named(Type type) => !type.IsGenericType ? type.FullName!
        : $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Named))}>";

    [Fact]
    public void Every_public_mutable_static_of_the_game_belongs_to_a_group()
    {
        var unmarked = GameStatics.StaticsOf(typeof(GameStatics).Assembly)
            .Where(s => IsPublicMutable(s.Member) && GameStatics.MarkOf(s.Owner, s.Member) is null)
            .Select(s => $"{Named(s.Owner)}.{s.Member.Name}")
            .ToList();

        Assert.True(unmarked.Count == 0, "Give these a [ProcessState(StateGroup.X)]: " + string.Join(", ", unmarked));
        // The search itself sees the statics a closed generic base keeps for each game copy.
        Assert.Contains(GameStatics.All, s => s.Owner == typeof(pizza.TriggerScript).BaseType && s.Member.Name == "val");
    }

    [Fact]
    public void The_back_buttons_group_is_exactly_its_counters_and_a_full_reset_restores_the_marked_values()
    {
        var counters = GameStatics.All.Where(s => s.Group == StateGroup.BackButtonCounters)
            .Select(s => $"{s.Owner.Name}.{s.Member.Name}").ToHashSet();
        var expected = new HashSet<string> { "TriggerScriptCore`4.val" };
        // Type.GetType gives null when the assembly has no such type, so the expected set follows
        // what the build contains.
        if (Type.GetType("biteScript, Quillhaven.Game") is not null) expected.Add("biteScript.count");
        if (Type.GetType("S3barbtn, Quillhaven.Game") is not null) expected.Add("S3barbtn.count");
        Assert.Equal(expected, counters);
        // Owner.Name is the same for each closed copy of the generic base, so the set above cannot
        // tell them apart. This pins the entry to the copy behind TriggerScript.
        Assert.Single(GameStatics.All, s => s.Group == StateGroup.BackButtonCounters && s.Owner == typeof(TriggerScript).BaseType);

        (TriggerScript.val, pizza.TriggerScript.val, SOUNDBTN.val, TweenMoveHelper.playTweenForOnce, backbtn.ad_flag) = (4, 5, 0, false, true);
        GameStatics.Reset(StateGroup.BackButtonCounters);
        Assert.Equal((0, 5, 0, false, true), (TriggerScript.val, pizza.TriggerScript.val, SOUNDBTN.val, TweenMoveHelper.playTweenForOnce, backbtn.ad_flag));

        GameStatics.ResetAll();
        Assert.Equal((0, 0, 2, true, false), (TriggerScript.val, pizza.TriggerScript.val, SOUNDBTN.val, TweenMoveHelper.playTweenForOnce, backbtn.ad_flag));
    }
}
