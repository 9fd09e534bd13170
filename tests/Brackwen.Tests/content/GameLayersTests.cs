/*
 * Reads the layer constants by reflection, so a newly added public const int is checked without
 * touching this test.
 */
using System.Reflection;
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Tests.content;

public class GameLayersTests
{
    [Fact]
    public void Every_layer_has_a_number_of_its_own()
    {
        var layers = typeof(GameLayers).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .Select(f => (f.Name, Number: (int)f.GetRawConstantValue()!))
            .ToList();
        var shared = layers.GroupBy(l => l.Number).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(l => l.Name))}");
        Assert.Empty(shared);
        // Layers become bits of a 32-bit mask (1 << layer), which leaves room for 0 to 31.
        Assert.All(layers, l => Assert.InRange(l.Number, 0, 31));
    }
}
