namespace Velto.KerflineGame.Saws;

public sealed partial class SawBehaviour
{
    /// <summary>The root of the module tree: its modules become its sub-modules, in order.</summary>
    public sealed class ModuleContainer : ModuleBase
    {
        private readonly ModuleBase[] modules;

        public ModuleContainer(ModuleBase[] modules)
        {
            this.modules = modules ?? throw new ArgumentNullException(nameof(modules));
        }

        protected override void OnInitialize()
        {
            foreach (var module in modules)
            {
                InitializeSubModule(module);
            }
        }
    }
}
