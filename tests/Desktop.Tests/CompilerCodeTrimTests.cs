/*
 * Checks that the shader compiler's code can be dropped from resident memory and still be used
 * afterwards. The first two tests feed text to the parser that finds the code ranges, so they need
 * no window. The last renders in a real window, measures the ranges through /proc/self/smaps
 * around a render, then draws something that needs a new shader program.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Desktop.Tests;

public sealed class CompilerCodeTrimTests
{
    /// <summary>
    /// Lines in the format of /proc/self/maps: address range, permissions, offset, device, inode
    /// and path. Each one differs from a wanted mapping in one respect, or is wanted.
    /// </summary>
    private const string Maps = """
        55d0c0000000-55d0c0001000 r--p 00000000 08:01 100 /usr/bin/dotnet
        7f0000000000-7f0000400000 r-xp 00000000 08:01 200 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        7f0000400000-7f0000401000 ---p 00400000 08:01 200 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        7f0000401000-7f0000500000 r--p 00400000 08:01 200 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        7f0000500000-7f0000510000 rw-p 00500000 08:01 200 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        7f0000600000-7f0000700000 r-xp 00000000 08:01 300 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
        7f0000700000-7f0000800000 r-xp 00000000 00:00 0
        7f0000800000-7f0000900000 r-xs 00000000 08:01 400 /opt/libLLVM-shared.so
        7f0000900000-7f0000a00000 r-xp 00000000 08:01 500 /opt/llvm/lib/libLLVM.so.17 (deleted)
        garbage line
        7f0000b00000-7f0000a00000 r-xp 00000000 08:01 600 /opt/libLLVM-backwards.so
        """;

    [Fact]
    public void Only_the_private_code_mappings_of_the_named_library_are_found()
    {
        // A range is a start and a length, not an end: 7f0000000000-7f0000400000 becomes length
        // 0x400000, which is 4 MiB.
        var ranges = CompilerCodeTrim.FindCode(Maps, CompilerCodeTrim.LibraryPrefix);

        // Not its read-only data (relocated pointers live there), its writable data, another library, anonymous or
        // shared mappings, a line that is no mapping, nor a range that ends before it starts; a replaced file's
        // mapping is still its own code.
        Assert.Equal(
            [((nint)0x7f0000000000, (nuint)0x400000), ((nint)0x7f0000900000, (nuint)0x100000)],
            ranges);
    }

    [Fact]
    public void No_maps_give_no_ranges_and_a_trim_of_none_does_nothing()
    {
        var trim = new CompilerCodeTrim(CompilerCodeTrim.FindCode("", CompilerCodeTrim.LibraryPrefix));

        // With no ranges both calls must simply return; an exception here fails the test.
        trim.Tick(0);
        trim.Run();

        Assert.Empty(trim.Ranges);
    }

    [WindowFact]
    public void The_shader_compilers_code_leaves_memory_and_the_compiler_still_builds_new_programs()
    {
        using var window = new RaylibPlatform();
        var background = new Color(0.1f, 0.2f, 0.3f);
        var red = new Color(1, 0, 0);
        var frame = new RenderFrame { ClearColor = background };
        frame.Commands.Add(TestDraw.Solid(100, 100, 400, 400, red));
        window.Render(frame);

        // Turned on only after a first render, so that the compiler has already worked. The trim
        // object is read after this switch.
        window.ReleaseCompilerCode = true;
        var trim = window.CompilerTrim!;
        // A GPU driver without LLVM: nothing to give back.
        if (!File.ReadAllText("/proc/self/maps").Contains("/" + CompilerCodeTrim.LibraryPrefix, StringComparison.Ordinal)) return;
        Assert.NotEmpty(trim.Ranges);
        var before = ResidentKiB(trim.Ranges);
        // The same frame again needs no new program, so the drop between the two measurements
        // comes from the trim during this render.
        window.Render(frame);
        var after = ResidentKiB(trim.Ranges);

        // Both limits apply: from 20000 KiB the rest must be under 4096, from 6000 KiB under 3000.
        Assert.True(after < before / 2 && after < 4096, $"{before} KiB of compiler code resident before, {after} KiB after");

        // A masked, highlighted command needs a program this window has not built yet: LLVM's code comes back.
        var masked = new RenderFrame { ClearColor = background };
        var index = masked.AddMask(out var group);
        // The matrix shifts by -100 and then scales, so x 100 to 300 and y 100 to 500 map to 0 to
        // 1. Pixel (150, 300) lands at (0.25, 0.5), inside; (400, 300) lands at x 1.5, outside.
        group.Shapes.Add(new MaskShape
        {
            ScreenToUnit = Matrix3x2.CreateTranslation(-100, -100) * Matrix3x2.CreateScale(1f / 200f, 1f / 400f),
        });
        var quad = TestDraw.Solid(100, 100, 400, 400, red);
        quad.Mask = index;
        quad.MaskMode = MaskMode.Inside;
        quad.Highlight = 1f;
        masked.Commands.Add(quad);
        window.Render(masked);
        var shot = window.CaptureFrame();

        // Full highlight turns the red quad white, which shows that the new program ran, and the
        // masked-out pixel keeps the clear colour.
        TestDraw.AssertPixel(shot, 150, 300, new Color(1, 1, 1));
        TestDraw.AssertPixel(shot, 400, 300, background);
    }

    /// <summary>Resident KiB of this process's mappings that start at one of <paramref name="ranges"/>.</summary>
    private static long ResidentKiB(IReadOnlyList<(nint Start, nuint Length)> ranges)
    {
        var starts = ranges.Select(r => (ulong)r.Start).ToHashSet();
        long sum = 0;
        var counting = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            // A mapping's header has its dash before the first space, as in "7f00-7f40 r-xp".
            // Field lines such as "Rss:" fail this test and belong to the last header seen.
            if (dash > 0 && space > dash && ulong.TryParse(line.AsSpan(0, dash), NumberStyles.AllowHexSpecifier,
                    CultureInfo.InvariantCulture, out var start))
            {
                counting = starts.Contains(start);
                continue;
            }
            // "Rss:     1200 kB" loses its label, the padding and the unit, leaving 1200.
            if (counting && line.StartsWith("Rss:", StringComparison.Ordinal))
                sum += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        return sum;
    }
}
