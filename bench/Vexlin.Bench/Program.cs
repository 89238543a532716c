using Vexlin.Bench;

// The storekill benchmark runs this program again as the process it kills.
if (args is [StoreKillBench.WriterFlag, var dir]) return StoreKillBench.Writer(dir);
return BenchRunner.Run(args);
