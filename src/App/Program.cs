/*
 * Passes Install uncalled, for the launcher to run; its result becomes the exit code.
 */
using Cremolo.Platform.Window;

return Launcher.Run(CremoloGame.NAME, args, CremoloGame.Install);
