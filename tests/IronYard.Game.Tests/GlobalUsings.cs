global using Timer = IronYard.Game.Core.Events.Timer;
