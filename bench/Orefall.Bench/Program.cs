using BenchmarkDotNet.Running;

// the desktop project's entry class is also called Program, so name the assembly without it
BenchmarkSwitcher.FromAssembly(System.Reflection.Assembly.GetExecutingAssembly()).Run(args);
