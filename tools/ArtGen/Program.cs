/*
 * Runs the whole art build as a console tool and reports the outcome through its exit code, 0 for
 * success and 1 for a failed check. Main settles the output folder, builds the sheets in memory,
 * checks sprite names and only then writes, so a name clash leaves existing files untouched. Each
 * sheet is composed into one image, which PngEncoder turns into bytes, and its JSON is saved next
 * to it. The video art is written last, to a sibling folder.
 */
namespace ArtGen;

/// <summary>Writes every sprite sheet as NAME.png plus NAME.sheet.json.</summary>
internal static class Program
{
    private const string SolutionFile = "Dravex.sln";

    private static int Main(string[] args)
    {
        string outDir;
        if (args.Length > 0)
        {
            // A given folder is used as it is, relative to the current directory, and the search
            // for the solution file is skipped.
            outDir = Path.GetFullPath(args[0]);
        }
        else
        {
            var root = FindRepoRoot(Directory.GetCurrentDirectory());
            if (root is null)
            {
                Console.Error.WriteLine($"Could not find {SolutionFile} above {Directory.GetCurrentDirectory()}; pass an output folder.");
                return 1;
            }

            outDir = Path.Combine(root, "content", "sprites");
        }

        // Kept in a variable because the tiles are both a sheet of their own and the input for the
        // charged variant. Entries in the list below that start with two dots are builders that
        // return several sheets.
        var tiles = TileArt.Build();
        SpriteSheet[] sheets =
        [
            tiles, TileArt.Charged(tiles), HeroArt.Build(), PropArt.Build(), EnemyArt.Build(), EffectArt.Build(),
            BackdropArt.Build(), TriggerArt.Build(), PatrolEnemyArt.Build(), WalkerEnemyArt.Build(), CinematicArt.Build(), DialogueArt.Build(),
            MachineryArt.Build(),
            ConveyorArt.Build(),
            ParallaxArt.Build(),
            WaterArt.Build(),
            HazardBlockArt.Build(),
            DoorArt.Build(),
            SpawnerArt.Build(),
            BreakableArt.Build(),
            SlidingDoorArt.Build(),
            ReactorArt.Build(),
            LaserArt.Build(),
            GrenadeArt.Build(),
            CollectablesArt.Build(),
            BatArt.Build(),
            BeeArt.Build(),
            MosquitoArt.Build(),
            KamikazeArt.Build(),
            BlowfishArt.Build(),
            FlyingBombArt.Build(),
            BouncerArt.Build(),
            SaucerAndCrawlerArt.Build(),
            WeakSpotCrusherArt.Build(),
            EnemiesIIIGroundArt.Build(),
            .. EnemiesIIBlocksArt.Build(),
            .. EnemiesIIMachineArt.Build(),
            .. EnemiesIIWaterArt.Build(),
            EnemiesIIIGunsArt.Build(),
            .. BladesAndSparksArt.Build(),
            AchievementsArt.Build(),
            CrabBossArt.Build(),
            RewardsArt.Build(),
            ScorecardArt.Build(),
            .. TransitionArt.Build(),
            .. FenceArt.Build(),
            .. GlyphArt.Build(),
            HeroSwimArt.BuildEffects(),
            EmojiArt.Build(), SplashArt.Build(),
            CrabArt.Build(),
            HighScoreArt.Build(),
            BossWeaponsArt.Build(),
            TankArt.Build(),
            LaunchersAndStalactitesArt.Build(),
            TwinArt.Build(),
            SceneryArt.Build(),
            CapsuleArt.Build(),
            GeneratorArt.Build(),
            ZaberArt.Build(),
            FinalCoreArt.Build(),
            SqueezerPlatformArt.Build(),
            LevelTilesArt.Build(),
            LabsArt.Build(),
            RooftopArt.Build(),
            ClimbArt.Build(),
            FactoryArt.Build(),
            SubwayArt.Build(),
            FloodedLabsArt.Build(),
            StoryArt.Build(),
            SceneryIIArt.Build(),
            SubmarineBayArt.Build(),
            GunPickupArt.Build(),
        ];
        // Held apart from the main list so that the name check below does not see them; they join
        // it again for writing.
        var gearSheets = HeroArt.BuildGearSheets();

        // Sprites are looked up by name across all sheets, so a clash would silently shadow one.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Ordinal comparison means names that differ only in case count as different. The first
        // clash ends the run.
        foreach (var sprite in sheets.SelectMany(s => s.Sprites))
        {
            if (!seen.Add(sprite.Name))
            {
                Console.Error.WriteLine($"Duplicate sprite name '{sprite.Name}'.");
                return 1;
            }
        }

        // The gear sheets repeat the clips' sprite names on purpose; they are always named with their sheet.
        Directory.CreateDirectory(outDir);
        foreach (var sheet in sheets.Concat(gearSheets))
        {
            // Compose runs once per sheet and its image serves both the PNG and the size in the
            // log line. The sheet's name becomes the file name, so it has to be unique too.
            var image = sheet.Compose();
            File.WriteAllBytes(Path.Combine(outDir, sheet.Name + ".png"), PngEncoder.Encode(image));
            File.WriteAllText(Path.Combine(outDir, sheet.Name + ".sheet.json"), sheet.ToJson());
            Console.WriteLine($"{sheet.Name}: {sheet.Sprites.Count} sprites, {image.Width}x{image.Height}");
        }

        // Resolves beside the output folder, not inside it: content/sprites gives content/video,
        // and an argument of out/art gives out/video.
        VideoArt.Write(Path.GetFullPath(Path.Combine(outDir, "..", "video")));
        Console.WriteLine($"Wrote {sheets.Length + gearSheets.Length} sheets to {outDir}");
        return 0;
    }

    /// <summary>
    /// Walks from the starting folder up to the drive root and returns the nearest folder that
    /// holds the solution file, the start included. Null means none was found, which Main turns
    /// into exit code 1.
    /// </summary>
    private static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
