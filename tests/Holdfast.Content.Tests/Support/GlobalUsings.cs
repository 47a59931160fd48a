global using Timer = Core.Utilities.Timer;
