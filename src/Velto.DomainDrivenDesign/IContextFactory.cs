/*
 * Creates units of work, which the caller must dispose.
 */
namespace Velto.DomainDrivenDesign;

public interface IContextFactory
{
    IContext Create();
}
