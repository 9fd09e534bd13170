using Palvenor.Engine;

namespace Palvenor.Brackwen;

public class Enemy : Component
{
}
