global using DeepDrill.Engine;
