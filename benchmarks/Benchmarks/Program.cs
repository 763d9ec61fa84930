using BenchmarkDotNet.Running;

namespace CarParking.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // The out-of-process toolchain looks for a project file named after the assembly
        // (CarParking.Benchmarks), which this one is not; running in this process avoids that.
        if (!args.Contains("--inProcess", StringComparer.OrdinalIgnoreCase)) args = [.. args, "--inProcess"];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
