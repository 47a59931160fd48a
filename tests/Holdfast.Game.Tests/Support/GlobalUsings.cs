// Implicit usings bring in System.Threading, whose Timer would clash with the game's timer in every file
// that imports Core.Utilities; the game never uses the threading timer.
global using Timer = Core.Utilities.Timer;
