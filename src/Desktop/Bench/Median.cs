namespace CarParking.Desktop.Bench;

/// <summary>The middle value of a benchmark's repeated measurements (the mean of the two middle ones for an even count).</summary>
public static class Median
{
    public static double Of(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
