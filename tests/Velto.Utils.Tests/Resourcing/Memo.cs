/*
 * Plain named asset without content, a second resource type beside Note.
 */
using Velto.Stage.Scene;

namespace Velto.Utils.Tests.Resourcing;

public sealed class Memo : StageObject
{
    public Memo(string name)
        : base(name)
    {
    }
}
