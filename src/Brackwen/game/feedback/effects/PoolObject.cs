using Palvenor.Engine;
using Palvenor.Engine.Templates;
using Palvenor.Utils;

namespace Palvenor;

/// <summary>One kind of effect: its template, its pool, how many are made in advance and how long one stays out.</summary>
[Serializable]
public class PoolObject
{
    public VFXType VFXType;
    public ObjectTemplate EffectTemplate;
    public Pool Pool;
    public int Amount;
    public float Duration;

    public void InitPool(Transform root) => Pool = new Pool(true, EffectTemplate, Amount, root);
}
