// the singleton bases, the encrypted store and the internet clock are used by every subsystem
global using PedalRush.Game.Core;
global using PedalRush.Game.Core.Boot;
global using PedalRush.Game.Core.Patterns;
global using PedalRush.Game.Core.Storage;
