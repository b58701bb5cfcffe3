using Bramble.Bench;

// Benchmarks print "name: value" lines; run with: dotnet run -c Release --project bench -- frame|physics|stress [COUNT...] [--parallel]|all
var what = args.Length > 0 ? args[0] : "all";
var output = Console.Out;
switch (what)
{
    case "frame": FrameBench.Run(output); break;
    case "physics": PhysicsBenchEntry.Run(output); break;
    case "stress": StressBench.Run(output, Counts(args)); break;
    case "all": FrameBench.Run(output); PhysicsBenchEntry.Run(output); StressBench.Run(output, StressBench.DefaultCounts); break;
    default:
        Console.Error.WriteLine($"unknown benchmark '{what}' (frame, physics, stress or all)");
        return 2;
}
return 0;

// The stress yard's object counts: the numbers after "stress", else 250, 1,000 and 4,000 (--parallel: contacts shared out among helper threads).
static int[] Counts(string[] args)
{
    var counts = new List<int>();
    foreach (var a in args.Skip(1))
    {
        if (a == "--parallel") { StressBench.Parallel = true; continue; }
        if (!int.TryParse(a, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            Console.Error.WriteLine($"stress: '{a}' is not a count of objects (a whole number of at least 1)");
            Environment.Exit(2);
        }
        counts.Add(n);
    }
    return counts.Count > 0 ? [.. counts] : StressBench.DefaultCounts;
}
