using Casita.Engine.Rendering;
using Casita.Game.Art;
using Casita.TestSupport.Reliability;

namespace Casita.Game.Tests.Art;

public sealed class ArtCacheTests(GameArtFixture fixture) : IClassFixture<GameArtFixture>, IDisposable
{
    private readonly GameArt art = fixture.art;
    private readonly string dir = Directory.CreateTempSubdirectory("casita-art-cache-").FullName;
    private readonly List<string> logged = new();

    private string file => Path.Combine(dir, ArtCache.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("/h", "/x/cache", "/x/cache/casita")]
    [InlineData("/h", null, "/h/.cache/casita")]
    [InlineData("/h", "", "/h/.cache/casita")]
    [InlineData("/h", "rel/cache", "/h/.cache/casita")]
    [InlineData(null, "/x/cache", "/x/cache/casita")]
    [InlineData("home", "/x/cache", "/x/cache/casita")]
    public void TheCacheLivesUnderAnAbsoluteXdgCacheHomeElseTheHomesCache(string? home, string? cacheHome, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CACHE_HOME"] = cacheHome };
        Assert.Equal(expected, ArtCache.DefaultDirectory(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("rel/home", "rel/cache")]
    public void NoHomeAndNoAbsoluteCacheHomeIsRefusedRatherThanCachingUnderTheCurrentDirectory(string? home, string? cacheHome)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CACHE_HOME"] = cacheHome };
        var e = Assert.Throws<Casita.Engine.Storage.HomeUnknownException>(() => ArtCache.DefaultDirectory(name => environment.GetValueOrDefault(name)));
        Assert.Contains("art cache", e.Message, StringComparison.Ordinal);
    }

    // Nineteen pixels: two runs of eight looked at together and three left over, each edge tried;
    // a colour byte below 255 (channel 0 to 2) lets no light through, only the alpha (3) does.
    [Theory]
    [InlineData(19, -1, 3, true)]
    [InlineData(19, 0, 3, false)]
    [InlineData(19, 7, 3, false)]
    [InlineData(19, 8, 3, false)]
    [InlineData(19, 15, 3, false)]
    [InlineData(19, 16, 3, false)]
    [InlineData(19, 18, 3, false)]
    [InlineData(19, 9, 0, true)]
    [InlineData(19, 9, 2, true)]
    [InlineData(19, 17, 1, true)]
    [InlineData(1, 0, 3, false)]
    [InlineData(0, -1, 3, true)]
    public void APictureIsOpaqueOnlyWhenNoPixelAnywhereLetsThroughLight(int pixels, int seeThrough, int channel, bool opaque)
    {
        var rgba = new byte[pixels * 4];
        Array.Fill(rgba, (byte)255);
        if (seeThrough >= 0)
        {
            rgba[seeThrough * 4 + channel] = 254;
        }

        Assert.Equal(opaque, ArtCache.AllOpaque(rgba));
    }

    [Fact]
    public void AKeptCacheGivesBackEveryPictureAsPainted()
    {
        Assert.True(ArtCache.Save(art, dir, "v1", logged.Add));

        var kept = ArtCache.TryLoad(dir, "v1", logged.Add);

        Assert.NotNull(kept);
        var painted = art.All();
        var read = kept.All();
        Assert.Equal(painted.Count, read.Count);
        for (var i = 0; i < painted.Count; i++)
        {
            var (name, sprite) = painted[i];
            var (readName, readSprite) = read[i];
            Assert.Equal(name, readName);
            Assert.Equal(sprite.name, readSprite.name);
            Assert.Equal(sprite.pixelsPerUnit, readSprite.pixelsPerUnit);
            Assert.Equal(sprite.border, readSprite.border);
            Assert.Equal(sprite.picture.repeat, readSprite.picture.repeat);
            Assert.True(sprite.picture.pixels.AsSpan().SequenceEqual(readSprite.picture.pixels), name);
        }

        Assert.Equal(art.hats.Length, kept.hats.Length);
        Assert.Same(kept.crown, kept.hats[1]);
        Assert.Same(kept.foodSalad, kept.foods[^1]);
        Assert.Empty(logged);
    }

    [Fact]
    public void ACacheOfAnotherVersionOrBuildIsNotRead()
    {
        ArtCache.Save(art, dir, ArtCache.Stamp("0.1.0"), logged.Add);

        Assert.Null(ArtCache.TryLoad(dir, ArtCache.Stamp("0.2.0"), logged.Add));
        Assert.NotNull(ArtCache.TryLoad(dir, ArtCache.Stamp("0.1.0"), logged.Add));
        Assert.Null(ArtCache.TryLoad(Path.Combine(dir, "nothing here"), ArtCache.Stamp("0.1.0"), logged.Add));
    }

    [Fact]
    public void ACacheInTheEarlierLayoutIsPaintedAgainNotRead()
    {
        // The earlier layout: its name and the stamp, then every picture with its pixels in line, the
        // sprites, and one checksum of the whole file at its end.
        using (var writer = new BinaryWriter(File.Create(file)))
        {
            writer.Write("casita art 1");
            writer.Write("v1");
            writer.Write(1);
            writer.Write("coin");
            writer.Write(2);
            writer.Write(2);
            writer.Write(false);
            writer.Write(new byte[16]);
            writer.Write(0);
            writer.Write(0UL);
        }

        Assert.Null(ArtCache.TryLoad(dir, "v1", logged.Add));
        Assert.True(ArtCache.Save(art, dir, "v1", logged.Add));
        Assert.NotNull(ArtCache.TryLoad(dir, "v1", logged.Add));
    }

    /// <summary>The whole art saved to the cache and read back: what was painted beside what was read.</summary>
    private (IReadOnlyList<(string name, Sprite sprite)> painted, IReadOnlyList<(string name, Sprite sprite)> read) SavedAndReadBack()
    {
        ArtCache.Save(art, dir, "v1", logged.Add);
        var kept = ArtCache.TryLoad(dir, "v1", logged.Add)!;
        return (art.All(), kept.All());
    }

    [Fact]
    public void PixelsLetGoAfterUploadAreReadBackFromTheCacheAsPainted()
    {
        var (painted, read) = SavedAndReadBack();

        for (var i = 0; i < read.Count; i++)
        {
            var picture = read[i].sprite.picture;
            var opaque = painted[i].sprite.picture.isOpaque;
            picture.ReleasePixels();
            Assert.False(picture.hasPixels, read[i].name);
            Assert.Equal(opaque, picture.isOpaque);
            Assert.True(painted[i].sprite.picture.pixels.AsSpan().SequenceEqual(picture.pixels), read[i].name);
        }

        Assert.Empty(logged);
    }

    [Fact]
    public void PicturesReadFromTheCacheHoldNoPixelsAndFillATargetAsPainted()
    {
        var (painted, read) = SavedAndReadBack();

        for (var i = 0; i < read.Count; i++)
        {
            var picture = read[i].sprite.picture;
            Assert.False(picture.hasPixels, read[i].name);
            Assert.Equal(painted[i].sprite.picture.isOpaque, picture.isOpaque);

            var target = new byte[picture.width * picture.height * 4];
            picture.CopyPixelsTo(target);
            Assert.True(painted[i].sprite.picture.pixels.AsSpan().SequenceEqual(target), read[i].name);
            Assert.False(picture.hasPixels, read[i].name);
        }

        Assert.Empty(logged);
    }

    [Fact]
    public void APictureFromTheCachePaintedOverKeepsWhatWasPainted()
    {
        ArtCache.Save(art, dir, "v1", logged.Add);
        var picture = ArtCache.TryLoad(dir, "v1", logged.Add)!.coin.picture;
        picture.ReleasePixels();

        picture.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        picture.MarkChanged();

        Assert.False(picture.ReleasePixels());
        Assert.Equal(new Color32(1, 2, 3, 4), picture.GetPixel(0, 0));
        Assert.False(art.coin.picture.ReleasePixels());
    }

    public static TheoryData<string> LaterChanges => new() { "deleted", "cut short", "every picture's bytes changed", "a link put in its place", "a FIFO put in its place" };

    [Theory]
    [MemberData(nameof(LaterChanges))]
    public void PixelsReadBackFromACacheChangedSinceStartAreThePaintedOnes(string change)
    {
        ArtCache.Save(art, dir, "v1", logged.Add);
        var kept = ArtCache.TryLoad(dir, "v1", logged.Add)!;
        var read = kept.All();
        foreach (var (_, sprite) in read)
        {
            sprite.picture.ReleasePixels();
        }

        var bytes = File.ReadAllBytes(file);
        File.Delete(file);
        switch (change)
        {
            case "cut short":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "every picture's bytes changed":
                for (var i = 0; i < bytes.Length; i++)
                {
                    bytes[i] ^= 0x5A;
                }

                File.WriteAllBytes(file, bytes);
                break;
            case "a link put in its place":
                var elsewhere = Path.Combine(dir, "elsewhere");
                File.WriteAllBytes(elsewhere, bytes);
                File.CreateSymbolicLink(file, elsewhere);
                break;
            case "a FIFO put in its place":
                // Opened for reading, it would wait for a writer for ever.
                HostileFiles.MakeFifo(file);
                break;
        }

        var painted = art.All();
        for (var i = 0; i < read.Count; i++)
        {
            var picture = read[i].sprite.picture;
            var target = new byte[picture.width * picture.height * 4];
            picture.CopyPixelsTo(target);
            Assert.True(painted[i].sprite.picture.pixels.AsSpan().SequenceEqual(target), read[i].name);
            Assert.True(painted[i].sprite.picture.pixels.AsSpan().SequenceEqual(picture.pixels), read[i].name);
        }

        Assert.Contains(logged, l => l.Contains("changed while the game ran", StringComparison.Ordinal));
    }

    public static TheoryData<string> Damages => new() { "cut short", "one pixel changed", "the hash changed", "empty", "noise", "a byte more" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedCacheIsSaidAndIgnored(string damage)
    {
        ArtCache.Save(art, dir, "v1", logged.Add);
        var bytes = File.ReadAllBytes(file);
        bytes = damage switch
        {
            "cut short" => bytes[..(bytes.Length / 2)],
            "empty" => [],
            "noise" => Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray(),
            "a byte more" => [.. bytes, 0],
            _ => bytes,
        };
        if (damage == "one pixel changed")
        {
            bytes[bytes.Length / 2] ^= 0x10;
        }
        else if (damage == "the hash changed")
        {
            bytes[^1] ^= 1;
        }

        File.WriteAllBytes(file, bytes);

        Assert.Null(ArtCache.TryLoad(dir, "v1", logged.Add));
        if (damage != "empty" && damage != "noise")
        {
            Assert.Contains(logged, l => l.Contains(file, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ACacheThatIsALinkIsNotFollowed()
    {
        var elsewhere = Path.Combine(dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        ArtCache.Save(art, elsewhere, "v1", logged.Add);
        File.CreateSymbolicLink(file, Path.Combine(elsewhere, ArtCache.FileName));

        Assert.Null(ArtCache.TryLoad(dir, "v1", logged.Add));
        Assert.Contains(logged, l => l.Contains("not a file the game wrote", StringComparison.Ordinal));
    }

    [Fact]
    public void SavingNeverWritesThroughALinkLeftAtEitherName()
    {
        var victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "the player's own");
        File.CreateSymbolicLink(file + ".tmp", victim);
        var otherVictim = Path.Combine(dir, "other.txt");
        File.WriteAllText(otherVictim, "also the player's");
        File.CreateSymbolicLink(file, otherVictim);

        Assert.True(ArtCache.Save(art, dir, "v1", logged.Add));

        Assert.Equal("the player's own", File.ReadAllText(victim));
        Assert.Equal("also the player's", File.ReadAllText(otherVictim));
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.False(File.Exists(file + ".tmp"));
        Assert.NotNull(ArtCache.TryLoad(dir, "v1", logged.Add));
    }

    [Fact]
    public void ACacheDirectoryThatIsALinkIsNotWrittenTo()
    {
        var real = Path.Combine(dir, "real");
        Directory.CreateDirectory(real);
        var linked = Path.Combine(dir, "linked");
        Directory.CreateSymbolicLink(linked, real);

        Assert.False(ArtCache.Save(art, linked, "v1", logged.Add));

        Assert.Empty(Directory.GetFiles(real));
    }
}
