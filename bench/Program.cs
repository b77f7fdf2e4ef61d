using BenchmarkDotNet.Running;
using Cremolo.Bench;

if (args is ["glass-scene", .. var options])
    return GlassSceneMeasurement.Run(options);
if (args is ["pouring-scene", .. var pouringOptions])
    return PouringSceneMeasurement.Run(pouringOptions);
if (args is ["shop-scene", .. var shopOptions])
    return ShopSceneMeasurement.Run(shopOptions);
if (args is ["foam-art-scene", .. var foamArtOptions])
    return FoamArtSceneMeasurement.Run(foamArtOptions);
if (args is ["road", .. var roadOptions])
    return RoadMeasurement.Run(roadOptions);
if (args is ["minigame", .. var minigameOptions])
    return MinigameMeasurement.Run(minigameOptions);
if (args is ["screens", .. var screensOptions])
    return ScreenTable.Run(screensOptions);
if (args is ["picture-difference", .. var pictures])
    return PictureDifference.Run(pictures);
if (args is ["fluid-pressure", .. var ways])
    return FluidPressureMeasurement.Run(ways);
if (args is ["server-answer"])
    return ServerAnswerMeasurement.Run();

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
