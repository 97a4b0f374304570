// The framework's frame timer shares its name with System.Threading.Timer, which the implicit
// usings bring in; inside the game "Timer" always means the frame timer.
global using Timer = Game.Framework.Timer;
