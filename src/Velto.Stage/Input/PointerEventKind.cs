/*
 * Selects how PointerState.BeginFrame applies a queued event; every kind, Move included, updates
 * the position.
 */
namespace Velto.Stage.Input;

public enum PointerEventKind
{
    Move,
    Press,
    Release,
    Wheel,
}
