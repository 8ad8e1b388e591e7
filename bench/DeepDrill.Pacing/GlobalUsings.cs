global using DeepDrill.Engine;
global using DeepDrill.Game;
