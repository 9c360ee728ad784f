/*
 * Starts the same coroutine once by message and once by binding, and checks that both calls run it
 * as a routine instead of merely creating its enumerator.
 */
using System.Collections;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Core;

public class CallByNameTests
{
    private sealed class Waiter : Component
    {
        public int Steps;
        public IEnumerator Later()
        {
            Steps++;
            yield return new WaitForSeconds(0.5f);
            Steps++;
        }
    }

    [Fact]
    public void A_routine_reached_by_a_message_or_a_binding_runs_as_a_routine()
    {
        var engine = new Engine();
        var obj = new SceneObject("oven");
        var waiter = obj.AddComponent<Waiter>();
        engine.Add(obj);

        obj.SendMessage("Later");
        new PersistentCall { Target = obj, Method = "Later" }.Invoke();
        // Each start runs at once up to its first yield, so two starts give 2 before any frame has
        // run.
        Assert.Equal(2, waiter.Steps);

        // 0.6 s outlasts the 0.5 s wait, so both routines resume and add one more step each.
        engine.RunSeconds(0.6);
        Assert.Equal(4, waiter.Steps);
    }
}
