/*
 * Pins the order in which a saw's module tree is run. Recorders write each callback into one
 * shared list, which is compared with the full expected sequence. Updates reach a sub-module
 * before its owner, whereas initialization starts with the owner.
 */
using System.Numerics;
using Velto.KerflineGame.Saws;

namespace Velto.KerflineGame.Tests.Saws;

public sealed class ModuleTreeTests : SawScene
{
    private readonly List<string> calls = new();

    [Fact]
    public void Sub_modules_run_before_their_module_in_the_order_they_were_added()
    {
        SawBehaviour saw = AddSaw(Vector2.Zero);
        var inner = new Recorder("inner", calls);
        var outer = new Recorder("outer", calls, inner);
        var last = new Recorder("last", calls);
        var root = new SawBehaviour.ModuleContainer([outer, last]);

        root.Initialize(saw);
        root.Update();
        root.FixedUpdate();

        Assert.Equal(
            ["init outer", "init inner", "init last", "update inner", "update outer", "update last", "fixed inner", "fixed outer", "fixed last"],
            calls);
    }

    private sealed class Recorder(string name, List<string> calls, SawBehaviour.ModuleBase? sub = null) : SawBehaviour.ModuleBase
    {
        protected override void OnInitialize()
        {
            calls.Add("init " + name);
            if (sub is not null)
            {
                // Registering the sub-module here is enough: the recorder never forwards updates
                // itself, yet the inner ones arrive.
                InitializeSubModule(sub);
            }
        }

        protected override void OnUpdate(float deltaTime) => calls.Add("update " + name);

        protected override void OnFixedUpdate(float deltaTime) => calls.Add("fixed " + name);
    }
}
