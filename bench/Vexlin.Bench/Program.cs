using Vexlin.Bench;

return BenchRunner.Run(args);
