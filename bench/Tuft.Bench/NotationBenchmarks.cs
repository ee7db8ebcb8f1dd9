/*
 * Times arithmetic, comparison and formatting of AlphabeticNotation, with double versions of most
 * operations as the baseline. Setup loads the same two values into both kinds of field, so paired
 * results differ by type and not by input. The benchmarks return their results, which keeps the
 * JIT from dropping the work as unused.
 */
using BenchmarkDotNet.Attributes;
using Tuft.Game.Core;

namespace Tuft.Bench;

/// <summary>The large number's hot operations against plain doubles.</summary>
[MemoryDiagnoser]
public class NotationBenchmarks
{
    private readonly char[] buffer = new char[32];
    private AlphabeticNotation a;
    private AlphabeticNotation b;
    private double da;
    private double db;

    [GlobalSetup]
    public void Setup()
    {
        a = new AlphabeticNotation(123456789.0);
        b = new AlphabeticNotation(4567.0);
        da = 123456789.0;
        db = 4567.0;
    }

    [Benchmark]
    public double DoubleAdd() => da + db;

    [Benchmark]
    public AlphabeticNotation Add() => a + b;

    [Benchmark]
    public AlphabeticNotation Subtract() => a - b;

    [Benchmark]
    public AlphabeticNotation Multiply() => a * b;

    [Benchmark]
    public double DoubleMultiply() => da * db;

    [Benchmark]
    public bool Compare() => a < b;

    [Benchmark]
    public bool DoubleCompare() => da < db;

    [Benchmark]
    public string Text() => a.ToString("F2");

    [Benchmark]
    public int TextIntoBuffer()
    {
        // Writes into the array allocated once with the instance, so the memory column can be
        // compared with that of Text.
        a.TryFormat(buffer, out var written, "F2");
        return written;
    }

    [Benchmark]
    public string DoubleText() => da.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
}
