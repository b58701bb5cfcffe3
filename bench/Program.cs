using Bramble.Bench;

// Benchmarks print "name: value" lines; run with: dotnet run -c Release --project bench -- frame|physics|all
var what = args.Length > 0 ? args[0] : "all";
var output = Console.Out;
switch (what)
{
    case "frame": FrameBench.Run(output); break;
    case "physics": PhysicsBenchEntry.Run(output); break;
    case "all": FrameBench.Run(output); PhysicsBenchEntry.Run(output); break;
    default:
        Console.Error.WriteLine($"unknown benchmark '{what}' (frame, physics or all)");
        return 2;
}
return 0;
