/*
 * Calls the condition on each check and ends when it equals the expected value: true for Until,
 * false for While.
 */
namespace Palvenor.Engine;

internal sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;
    private readonly bool _expected;

    public WaitUntil(Func<bool> condition, bool expected)
    {
        _condition = condition ?? throw new ArgumentNullException(nameof(condition));
        _expected = expected;
    }

    internal override bool IsOver(GameTime time) => _condition() == _expected;
}
