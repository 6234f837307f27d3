using Tolvo.Bench;

// Run in Release: dotnet run -c Release --project bench -- [name ...]; a benchmark that takes arguments
// (game-window) takes every word after it.
var all = BenchCatalog.All;
var chosen = new List<(Benchmark Bench, string[] Arguments)>();
for (int i = 0; i < args.Length; i++)
{
    var bench = all.FirstOrDefault(b => b.Name.Equals(args[i], StringComparison.OrdinalIgnoreCase));
    if (bench is null)
    {
        Console.Error.WriteLine($"no benchmark named {args[i]}; known: {string.Join(", ", all.Select(b => b.Name))}");
        return 1;
    }
    chosen.Add((bench, bench.TakesArguments ? args[(i + 1)..] : []));
    if (bench.TakesArguments) break;
}
if (args.Length == 0) chosen.AddRange(all.Select(b => (b, Array.Empty<string>())));
foreach (var (bench, arguments) in chosen)
{
    Console.WriteLine($"== {bench.Name}");
    bench.Run(arguments);
}
return Environment.ExitCode;
