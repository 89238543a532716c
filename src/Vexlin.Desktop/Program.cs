Console.WriteLine("Vexlin");
