using BenchmarkDotNet.Running;
using Cremolo.Bench;

if (args is ["glass-scene", .. var options])
    return GlassSceneMeasurement.Run(options);
if (args is ["server-answer"])
    return ServerAnswerMeasurement.Run();

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
