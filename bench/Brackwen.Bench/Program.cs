/*
 * Finds the benchmarks in this assembly by reflection, then runs the one named by the first
 * argument, ignoring case, and returns its result as the exit code. A new benchmark needs no
 * registration, only a class that implements IBenchmark.
 */
using System.Reflection;
using Palvenor.Brackwen.Bench;

// Activator needs a public parameterless constructor on each of these classes, and all are
// constructed even when one is run.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t))
    .OrderBy(b => b.Name)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Brackwen.Bench NAME [options]");
    foreach (var b in benchmarks) Console.WriteLine($"  {b.Name,-10} {b.Description}");
    return args.Length == 0 ? 2 : 0;
}

var chosen = benchmarks.FirstOrDefault(b => string.Equals(b.Name, args[0], StringComparison.OrdinalIgnoreCase));
if (chosen == null)
{
    Console.Error.WriteLine($"unknown benchmark '{args[0]}'; known: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 2;
}
return chosen.Run(args[1..]);
