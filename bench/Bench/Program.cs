/*
 * Finds the benchmarks by reflection, so a new IBench class joins without being registered,
 * provided it has a public parameterless constructor. They run one after another in ordinal order
 * of name, whatever the order of the arguments.
 */
using System.Reflection;

namespace Trakway.Bench;

/// <summary>Runs every benchmark, or those named on the command line (e.g. <c>engine physics</c>).</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        // Case is ignored, and names that match nothing are passed over if another one matches.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("No such benchmark. Known: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(args);
        }
        return 0;
    }
}
