// The finishing timer shares its name with System.Threading.Timer, which the implicit usings bring in.
global using Timer = IronYard.Game.Core.Events.Timer;
