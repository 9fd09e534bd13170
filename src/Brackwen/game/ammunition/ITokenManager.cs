using System.Numerics;

namespace Palvenor.Brackwen;

/// <summary>Where killed enemies drop ammunition tokens and where collected tokens fly to.</summary>
public interface ITokenManager
{
    void SpawnTokenAtPosition(Vector3 position, int count);

    void SetTargetPosition(Vector3 position);
}
