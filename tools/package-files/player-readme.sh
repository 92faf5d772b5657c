#!/usr/bin/env bash
# Writes the player's README.txt of one package: player-readme.sh VERSION RID PROGRAM
set -euo pipefail
version=$1 rid=$2 exe=$3
version_zh="开始菜单左下角的 \"v$version\", 或运行 ./$exe --version"
version_en="lower left corner of the start menu, or ./$exe --version"
case "$rid" in
  linux-*)
    start_zh="解压后双击 $exe, 或在终端里运行 ./$exe 。运行 ./install-desktop-entry.sh 可以把游戏加入应用程序菜单。
需要 X11 桌面 (Wayland 桌面上通过 XWayland 即可) 和 OpenGL 3.3 的显卡驱动; 不需要安装 .NET。"
    start_en="Unpack, then double-click $exe or run ./$exe in a terminal. ./install-desktop-entry.sh adds
the game to your applications menu. Needs an X11 desktop (XWayland is fine) and OpenGL 3.3
drivers; nothing else to install (the .NET runtime is inside)."
    data='~/.local/share/CampusLife/          (或 $XDG_DATA_HOME/CampusLife)'
    config='~/.config/CampusLife/settings.json (或 $XDG_CONFIG_HOME/CampusLife)' ;;
  win-*)
    start_zh="解压整个文件夹后双击 $exe 。不需要安装 .NET。第一次启动时 Windows 可能提示“已保护你的电脑”:
点“更多信息”, 再点“仍要运行”。"
    start_en="Unpack the whole folder, then double-click $exe. Nothing else to install (the .NET runtime
is inside). On the first start Windows may say it protected your PC: choose \"More info\",
then \"Run anyway\"."
    version_zh="开始菜单左下角的 \"v$version\""
    version_en="lower left corner of the start menu"
    data='%LOCALAPPDATA%\CampusLife\'
    config='%APPDATA%\CampusLife\settings.json' ;;
  osx-*)
    start_zh="解压后在终端里运行 ./$exe 。这个版本没有签名: 如果 macOS 拒绝打开, 先运行
xattr -dr com.apple.quarantine 加上这个文件夹的路径。不需要安装 .NET。"
    start_en="Unpack, then run ./$exe in Terminal. This build is not signed: if macOS refuses to open it,
first run  xattr -dr com.apple.quarantine <this folder>. Nothing else to install."
    data='~/Library/Application Support/CampusLife/'
    config='~/.config/CampusLife/settings.json' ;;
esac

cat <<TEXT
校园生活 CampusLife $version ($rid)
====================================

一款在三维校园里生活一天的游戏: 换装、上课、吃饭、睡觉、开车、和同学聊天、做任务赚钱。
A 3D campus-life game: dress up, sit in class, eat, sleep, drive, chat with classmates and
earn money with small tasks. The game's texts are Chinese.

开始游戏 / Starting
-------------------
$start_zh

$start_en

按键 / Keys
-----------
鼠标左键 / left mouse        屏幕上的摇杆、按钮; 拖动空白处转动视角 / joystick, buttons, drag to turn the view
W A S D 或方向键 / arrows     移动 / move
Y                             互动 (提示里的"按Y键") / interact
F (按住 / hold)               飞行 (解锁后) / fly, once unlocked
K / C                         踢 / 趴下   kick / crawl
T                             和身边的同学聊天 (1–9、0 选句子, Enter 发送) / talk to a classmate
B / X / J / O                 背包 / 个人 / 任务 / 设置   bag / personal / tasks / settings
Esc                           暂停, 或关闭打开的面板 / pause, or close the open panel
F11                           全屏 / full screen
手柄 / gamepad                左摇杆移动, A 互动, Y 飞行, X 背包, Start 暂停

存档和日志在哪里 / Where saves and logs live
--------------------------------------------
存档、日志、错误报告 / saves, log, crash reports:
  $data
    UserMsg.txt          存档 / the save (存档位 1 / slot 1; 存档位 2、3: UserMsg-2.txt、UserMsg-3.txt)
    campuslife.log       最近一次运行的日志 (之前两次: .1、.2) / the last run's log (the two before: .1, .2)
    crash-*.txt          出错时写下的报告 / a report written when the game failed
设置 / settings:
  $config

报告问题 / Sending a log
------------------------
游戏出错时会显示错误报告的位置。报告问题时请附上:
  1. 那个 crash-*.txt 文件 (如果有),
  2. campuslife.log (退出游戏后再复制; 出错的是更早的一次就附上 campuslife.log.1 或 .2),
  3. 版本号: $version_zh 。
When the game fails it shows where it wrote its report. With a bug report please send that
crash-*.txt file, campuslife.log (copy it after quitting; .1 and .2 are the runs before) and the
version ($version_en).

许可 / Licences
---------------
字体 (文泉驿微米黑的子集)、raylib、Raylib-cs、Jitter2 和 .NET 运行时的许可在 licenses/ 文件夹里。
The licences of the font (a subset of WenQuanYi Micro Hei), raylib, Raylib-cs, Jitter2 and the
.NET runtime are in the licenses/ folder.
TEXT
